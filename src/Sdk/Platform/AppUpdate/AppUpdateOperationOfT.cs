namespace TiltSip.Sdk.Platform;

/// <summary>An asynchronous store call with a result when it succeeds.</summary>
public class AppUpdateOperation<TResult> : AppUpdateOperation
{
    private TResult? result;

    public void Succeed(TResult value)
    {
        result = value;
        MarkDone();
    }

    public TResult GetResult() =>
        IsSuccessful ? result! : throw new InvalidOperationException("the operation has not succeeded");
}
