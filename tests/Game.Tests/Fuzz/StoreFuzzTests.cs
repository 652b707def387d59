using Tarvelin.Game.World;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Game.Tests.Fuzz;

/// <summary>
/// A store as the game writes it, damaged case by case: every load ends in a usable store with at most
/// one warning, holding only values the game can use, and the next save writes a clean file.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    private static readonly StoreRules Rules = StoreKeys.Rules(7);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvelin-tests", Guid.NewGuid().ToString("N"));

    public StoreFuzzTests()
    {
        var store = new PersistentStore(StorePath, new Log(), Rules);
        Fill(store, 0);
        store.Save();
        Fill(store, 1); // a second save, so a backup of the first exists
        store.Save();
    }

    private string StorePath => Path.Combine(_folder, "store.json");

    public static TheoryData<int> Cases => Mutations.Cases(60);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Every key the game writes, the way its levels, menu and save system write them.
    private static void Fill(PersistentStore store, int round)
    {
        store.SetInt(StoreKeys.SavedScene, 3 + round);
        store.SetInt(StoreKeys.TutorialScene, 1);
        store.SetFloat(StoreKeys.MusicVolume, 0.8f - round * 0.1f);
        store.SetFloat(StoreKeys.SfxVolume, 0.25f);
        store.SetInt(StoreKeys.RenderQuality, 2);
        store.SetInt(StoreKeys.PostProcessing, 1);
        store.SetInt(StoreKeys.Vibration, round);
        for (var slot = 1; slot < WeaponSlot.Count; slot++)
        {
            store.SetInt(StoreKeys.PlayerGun(slot), 1);
            store.SetFloat(StoreKeys.PlayerAmmo(slot), 12 * slot + round);
        }

        for (var i = 0; i < 4; i++)
        {
            var keys = StoreKeys.Object(i);
            for (var k = 0; k < StoreKeys.Active; k++) store.SetFloat(keys[k], i * 1.5f - k * 0.25f + round);
            store.SetInt(keys[StoreKeys.Active], i % 2);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_loads_usable_with_at_most_one_warning_and_saves_clean(int caseNumber)
    {
        var damaged = Mutations.Apply(File.ReadAllBytes(StorePath), caseNumber, out var what, numbersOnly: caseNumber % 2 == 1);
        File.WriteAllBytes(StorePath, damaged);
        if (caseNumber % 3 == 0) File.WriteAllBytes(StorePath + ".bak", Mutations.Apply(damaged, caseNumber + 1000, out _));

        Mutations.WithinTimeBox(what, () =>
        {
            var log = new Log();
            var store = new PersistentStore(StorePath, log, Rules);

            Assert.True(log.WarningCount <= 1, what);
            foreach (var (key, value) in store.Values) Assert.True(Rules.Problem(key, value) is null, $"{what}: {key} = {value}");

            store.SetInt(StoreKeys.Vibration, 1);
            Assert.True(store.Save(), what);
            var again = new Log();
            var reopened = new PersistentStore(StorePath, again, Rules);
            Assert.Equal(0, again.WarningCount);
            Assert.Equal(store.Values.OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Values.OrderBy(p => p.Key, StringComparer.Ordinal));
        });
    }
}
