/*
 * Runs the shared preference store contract against the in-memory store, with a fresh store per
 * test.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Prefs;

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContract
{
    private readonly MemoryPreferenceStore store = new();

    protected override IPreferenceStore Store => store;

    public override void Dispose() => store.Dispose();
}
