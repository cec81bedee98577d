namespace TiltSip.Sdk.Platform;

/// <summary>An asynchronous store call; poll <see cref="IsDone"/> once per frame.</summary>
public class AppUpdateOperation
{
    private bool done;

    public virtual bool IsDone => done;

    public AppUpdateErrorCode Error { get; private set; }

    public bool IsSuccessful => IsDone && Error == AppUpdateErrorCode.NoError;

    public void Finish(AppUpdateErrorCode error)
    {
        Error = error;
        done = true;
    }

    protected void MarkDone() => done = true;
}
