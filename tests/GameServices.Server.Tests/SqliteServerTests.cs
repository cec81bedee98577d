using TiltSip.GameServices.Server.Tests.Support;

namespace TiltSip.GameServices.Server.Tests;

public sealed class SqliteServerTests : ServerSuite
{
    protected override Task<StorageBackend> BackendAsync() => Task.FromResult(StorageBackend.Sqlite());
}
