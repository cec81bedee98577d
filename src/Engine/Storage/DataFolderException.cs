namespace TiltSip.Engine;

/// <summary>The data folder cannot be used; the message says which folder and what is wrong with it.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
