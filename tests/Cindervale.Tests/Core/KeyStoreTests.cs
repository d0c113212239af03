/*
 * Checks the game's key store: how saved values are read, written, renamed and collected for
 * upload. Each test gets its own TestWorld, which the constructor makes and Dispose ends, and
 * works on the shared CustomPrefab.Instance through Store or the Saved helpers. Loaded data goes
 * in by InitData, writes gather as pending changes, TakeDelta copies them out and Acknowledge
 * settles them.
 */
namespace Cindervale.Tests.Core;

public sealed class KeyStoreTests : IDisposable
{
    private readonly IDisposable world = TestWorld.Create();

    private static CustomPrefab Store => CustomPrefab.Instance;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fallback_answers_only_for_an_absent_key_and_each_kind_reads_only_its_own()
    {
        Store.InitData(JsonNode.Parse("""{ "Big": "1E+21", "Junk": "x", "Half": "2.5", "Number": 7.9, "Word": "TRUE" }"""));
        // This second load has no effect: "Absent" still reads as the fallback 5, not 1, and "Big"
        // is still there.
        Store.InitData(JsonNode.Parse("""{ "Absent": "1" }"""));

        Assert.Equal(5, Saved.Int(5, "Absent"));
        Assert.Equal(1e21, Saved.Double(5, "Big"));
        // These keys exist, so text or a number that Saved.Int cannot read gives 0, not the
        // fallback 5.
        Assert.All(["Junk", "Half", "Big", "Number"], key => Assert.Equal(0, Saved.Int(5, key)));
        Assert.Equal((7, 0), (Store.GetInt("Number", 5), Store.GetInt("Half", 5)));
        Assert.Equal((true, false), (Saved.Flag(false, "Word"), Saved.StrictFlag(true, "Word")));
        Assert.False(Store.HasPendingChanges);
    }

    [Fact]
    public void Values_travel_in_the_kind_they_were_written_in()
    {
        Saved.Set(378_000_000_123L, "Time");
        Saved.Set(true, "Flag");
        // 16,777,217 is 2^24 + 1, which a float cannot hold, so a detour through one would show.
        Store.SetInt("Count", 16_777_217);
        Store.SetJson("List", new JsonArray(1, 2));

        var delta = Store.TakeDelta();
        // Changed after the delta was taken, so the delta must hold its own copy of the list.
        Store.GetJson("List")![0] = 9;

        Assert.Equal("""{"Time":"378000000123","Flag":"1","Count":16777217,"List":[1,2]}""", delta.Changed.ToJsonString());
    }

    [Fact]
    public void A_write_stays_pending_until_an_upload_that_carried_it_is_acknowledged()
    {
        Saved.Set(1, "Settled");
        Saved.Set(1, "Rewritten");
        var first = Store.TakeDelta();
        Saved.Set(2, "Rewritten");
        Saved.Set(3, "Between");
        var second = Store.TakeDelta();

        // Settles only "Settled": "Rewritten" has had a newer value since the first delta.
        Store.Acknowledge(first);
        Assert.Equal("""{"Rewritten":"2","Between":"3"}""", Store.TakeDelta().Changed.ToJsonString());

        Store.Acknowledge(second);
        Assert.False(Store.HasPendingChanges);
    }

    [Fact]
    public void Only_the_last_of_a_write_and_a_removal_is_sent()
    {
        Store.InitData(JsonNode.Parse("""{ "Back": "1" }"""));
        Store.DeleteKey("Back");
        Store.SetString("Back", "2");
        Store.SetString("Gone", "1");
        Store.DeleteKey("Gone");
        Store.DeleteKey("NeverThere");

        var delta = Store.TakeDelta();
        Assert.Equal("""{"Back":"2"}""", delta.Changed.ToJsonString());
        Assert.Equal(["Gone"], delta.Removed);
    }

    [Fact]
    public void An_opponents_save_touches_nothing_of_the_players()
    {
        Store.InitData(JsonNode.Parse("""{ "Level": "3" }"""));
        Store.InitOpponentData(JsonNode.Parse("""{ "Level": "90" }"""));
        Assert.Equal(90, Saved.Int(0, "Level"));
        Saved.Set(91, "Level");
        Assert.Empty(Store.TakeDelta().Changed);

        Store.ReInitMyData();
        Assert.Equal(3, Saved.Int(0, "Level"));
    }

    [Fact]
    public void A_long_key_of_an_old_save_moves_to_its_short_name()
    {
        var map = new SaveMap();
        // The load alone moves the key. The longer match wins and the number stays, so
        // "WeaponLevel3" becomes "wl3", while "WeaponCount" is no numbered "Weapon" and keeps its
        // name.
        map.Load(JsonNode.Parse("""{ "WeaponLevel3": "8" }"""), new KeyRenames("Weapon,w\r\nWeaponLevel,wl"));

        Assert.Equal("8", map["WeaponLevel3"].Text);
        map["Weapon"] = map["WeaponCount"] = SavedValue.OfText("1");

        var delta = map.TakeDelta();
        Assert.Equal("""{"wl3":"8","WeaponCount":"1","w":"1"}""", delta.Changed.ToJsonString());
        Assert.Equal(["WeaponLevel3"], delta.Removed);
    }

    [Fact]
    public void Reading_and_writing_numbers_allocates_nothing()
    {
        // One run beforehand keeps one-time allocations out of the measurement.
        Bump();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Bump();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        static void Bump() => Saved.Set(Saved.Double(0, "Exp") + 1.5, "Exp");
    }
}
