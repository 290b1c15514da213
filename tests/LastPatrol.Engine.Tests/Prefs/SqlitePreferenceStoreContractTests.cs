/*
 * Runs the shared contract against the SQLite store, reading back through the store that wrote.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Prefs;

public sealed class SqlitePreferenceStoreContractTests : PreferenceStoreContract
{
    private readonly TempFolder folder = new();
    private readonly IPreferenceStore store;

    public SqlitePreferenceStoreContractTests()
    {
        store = SqlitePreferenceStore.Open(folder.Path, new EngineLog());
        // Open can fall back to a memory store, which would pass the contract without touching
        // SQLite.
        Assert.IsType<SqlitePreferenceStore>(store);
    }

    protected override IPreferenceStore Store => store;

    public override void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }
}
