namespace TiltSip.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("TiltSip");
        return 0;
    }
}
