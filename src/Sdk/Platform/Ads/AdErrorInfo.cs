namespace TiltSip.Sdk.Platform;

/// <summary>A failed load or display: the code, a message and the networks' own account of the waterfall.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message, string AdLoadFailureInfo)
{
    public override string ToString() => $"{(int)Code} {Message}";
}
