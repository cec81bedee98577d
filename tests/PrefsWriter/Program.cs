using System.Globalization;
using TiltSip.Engine;

// Usage: TiltSip.PrefsWriter DATA_DIR KEY INT FLOAT TEXT
// Writes KEY_int, KEY_float and KEY_text, says "written" and waits to be killed: no Dispose,
// no checkpoint, no orderly exit. What the next process reads was on disk when the calls returned.
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: TiltSip.PrefsWriter DATA_DIR KEY INT FLOAT TEXT");
    return 2;
}

PlayerPrefs.Open(args[0]);
PlayerPrefs.SetInt(args[1] + "_int", int.Parse(args[2], CultureInfo.InvariantCulture));
PlayerPrefs.SetFloat(args[1] + "_float", float.Parse(args[3], CultureInfo.InvariantCulture));
PlayerPrefs.SetString(args[1] + "_text", args[4]);
Console.Out.WriteLine("written");
Console.Out.Flush();
Console.In.ReadLine();
// Reached only if the parent closes our input instead of killing us.
Environment.FailFast("PrefsWriter: ended without an orderly shutdown, as intended.");
return 0;
