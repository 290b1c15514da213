/*
 * Runs the contract so that a value counts only if it reached the file: ReadBack closes the
 * writer, then opens a reader on the same folder and keeps it for later calls.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Prefs;

/// <summary>The same contract, read back from a second store opened on the same folder.</summary>
public sealed class SqlitePreferenceStoreReopenedTests : PreferenceStoreContract
{
    private readonly TempFolder folder = new();
    private readonly IPreferenceStore writer;
    private IPreferenceStore? reader;

    public SqlitePreferenceStoreReopenedTests()
    {
        writer = SqlitePreferenceStore.Open(folder.Path, new EngineLog());
        Assert.IsType<SqlitePreferenceStore>(writer);
    }

    protected override IPreferenceStore Store => writer;

    protected override IPreferenceStore ReadBack()
    {
        writer.Dispose();
        reader ??= SqlitePreferenceStore.Open(folder.Path, new EngineLog());
        return reader;
    }

    public override void Dispose()
    {
        // ReadBack may have closed the writer already, so Dispose has to tolerate a second call.
        writer.Dispose();
        reader?.Dispose();
        folder.Dispose();
    }
}
