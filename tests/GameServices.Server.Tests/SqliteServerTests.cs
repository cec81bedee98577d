/*
 * Runs the tests inherited from ServerSuite against a fresh SQLite backend.
 */
using TiltSip.Server.Tests.Support;

namespace TiltSip.Server.Tests;

public sealed class SqliteServerTests : ServerSuite
{
    protected override Task<StorageBackend> BackendAsync() => Task.FromResult(StorageBackend.Sqlite());
}
