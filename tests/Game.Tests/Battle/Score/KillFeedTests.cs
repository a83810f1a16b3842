/*
 * Kills bots by direct damage and checks the two things that report a kill: the feed, which adds
 * entries in multiplayer only, and KillTally, which counts by icon. The constructor gives the
 * controller a feed column, an entry template and icons before a kill happens. The icon passed to
 * Weakening tells what caused the death, and the tests follow it into the feed entry or the tally.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Score;

public class KillFeedTests : ArenaFixture
{
    private readonly SceneObject _feed;

    public KillFeedTests()
    {
        var canvas = Engine.UI.Ui.Canvas("Feed canvas");
        _feed = Engine.UI.Ui.Column(canvas, "KillFeed", Anchors.TopRight(20, 20, 500, 300), spacing: 6).SceneObject;
        Controller.contentView = _feed;
        Controller.killedPrefab = Entry();
        Controller.bulletIcon = Icon();
        Controller.rocketIcon = Icon();
        Controller.taranIcon = Icon();
    }

    /// <summary>
    /// Each call makes a new object, so the three icons stay distinguishable by reference although
    /// their pixels are identical.
    /// </summary>
    private static Sprite Icon() => new(UiTexture.FromPixels(1, 1, [255, 255, 255, 255]));

    private static SceneObject Entry()
    {
        var entry = SceneObject.CreateTemplate("Entry", new RectTransform());
        var panel = entry.AddComponent<KilledPanel>();
        panel.killerNickName = Engine.UI.Ui.Text(entry, "Killer", "", Anchors.Fill());
        panel.iconKill = Engine.UI.Ui.Image(entry, "Icon", Anchors.Center(40, 40));
        panel.deadNickName = Engine.UI.Ui.Text(entry, "Dead", "", Anchors.Fill());
        return entry;
    }

    /// <summary>
    /// Searches the feed again on each read, so entries that were added or have expired since the
    /// last read are taken into account.
    /// </summary>
    private KilledPanel[] Entries => _feed.GetComponentsInChildren<KilledPanel>();

    [Fact]
    public void Kill_InSingleMode_AddsNoFeedEntry()
    {
        var killer = Bot(Vector3.Zero);
        var victim = Bot(new Vector3(40, 0, 0));
        Runner.StepFrames(1);
        victim.Weakening(500, killer, Controller.bulletIcon);
        Runner.StepFrames(1);
        // Without this check the empty feed could simply mean that the victim survived.
        Assert.True(victim.dead);
        Assert.Empty(Entries);
    }

    [Fact]
    public void RammingKill_InMultiplayer_ShowsTheRammerAndTheRammingIcon_ForThreeSeconds()
    {
        GameModeController.SetMode(GameMods.Multiplayer);
        var rammer = Bot(Vector3.Zero);
        var victim = Bot(new Vector3(40, 0, 0));
        Runner.StepFrames(1);
        victim.Weakening(500, rammer, Controller.taranIcon);
        Runner.StepFrames(1);

        var entry = Assert.Single(Entries);
        Assert.Equal(rammer.nickName, entry.killerNickName!.Text);
        Assert.Equal(victim.nickName, entry.deadNickName!.Text);
        Assert.Same(Controller.taranIcon, entry.iconKill!.Sprite);
        // The entry is still there shortly before three seconds and gone after 3.1, which brackets
        // its lifetime.
        Runner.StepSeconds(2.9);
        Assert.Single(Entries);
        Runner.StepSeconds(0.2);
        Assert.Empty(Entries);
    }

    [Fact]
    public void KillFeed_EachEntryLaysOutItsOwnNames()
    {
        GameModeController.SetMode(GameMods.Multiplayer);
        var killer = Bot(Vector3.Zero);
        var victims = Enumerable.Range(0, 3).Select(i => Bot(new Vector3(40 + i * 10, 0, 0))).ToArray();
        Runner.StepFrames(1);
        foreach (var victim in victims) victim.Weakening(500, killer, Controller.bulletIcon);
        string[] Drawn() => Entries.Select(e => e.killerNickName!.PlainText + " > " + e.deadNickName!.PlainText).ToArray();
        // The result of this first pass is dropped on purpose. The second pass must still return
        // each entry's own names, so reading one entry may not spoil the text of another.
        Drawn();
        Assert.Equal(victims.Select(v => killer.nickName + " > " + v.nickName), Drawn());
    }

    [Fact]
    public void KillTally_CountsKillsByTheirIcon()
    {
        // Created before the kills, so that all five happen while it is counting.
        var tally = new KillTally(Controller);
        var killer = Bot(Vector3.Zero);
        var victims = Enumerable.Range(0, 5).Select(i => Bot(new Vector3(40 + i * 10, 0, 0))).ToArray();
        Runner.StepFrames(1);
        // Two bullets, a rocket, a ram and a null give 2, 1, 1 and 1; the kill without an icon
        // goes to Other, which the printed summary leaves out.
        Sprite?[] icons = [Controller.bulletIcon, Controller.bulletIcon, Controller.rocketIcon, Controller.taranIcon, null];
        for (int i = 0; i < 5; i++) victims[i].Weakening(500, killer, icons[i]);
        victims[0].Weakening(500, killer, Controller.rocketIcon); // already dead: no second kill

        Assert.Equal((2, 1, 1, 1), (tally.Bullet, tally.Rocket, tally.Ramming, tally.Other));
        Assert.Equal("kills by bullet 2, rocket 1, ramming 1", tally.ToString());
    }
}
