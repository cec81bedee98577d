namespace TiltSip.Sdk.Platform;

/// <summary>A started Firebase app; the SDK only needs the default one to exist.</summary>
public sealed class FirebaseApp
{
    public const string DefaultName = "[DEFAULT]";

    public FirebaseApp(string name) => Name = name;

    public string Name { get; }
}
