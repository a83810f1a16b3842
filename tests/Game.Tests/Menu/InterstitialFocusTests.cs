/*
 * Runs from the first scene to the menu with the interstitials installed, then sends keys and a
 * gamepad button and checks where the selection lies in the scene tree.
 */
using Engine;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace Game.Tests.Menu;

/// <summary>A full-screen window over the menu keeps the focus to itself until it is closed.</summary>
public sealed class InterstitialFocusTests : ShellTest
{
    public InterstitialFocusTests() => TesselResourcesManager.isInitPlugin(InterstitialSetup.Install);

    [Fact]
    public void StartWindow_TrapsTheFocus_AndTheGamepadsBClosesIt()
    {
        Rng.SetSeed(7);
        Scenes.Load(0);
        StepUntilScene("menu", 500);
        Runner.StepFrames(2);
        var window = InterstitialWindowController.Showing;
        Assert.NotNull(window);
        var root = Find(window.id).Transform;

        // Climbs from the selected control through its parents to the window's root; with nothing
        // selected the answer is false, so losing the focus fails too.
        bool Inside()
        {
            for (var t = Ui.Selected?.Transform; t is not null; t = t.Parent)
                if (t == root) return true;
            return false;
        }

        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Down, Key.Left, Key.Up, Key.Right, Key.Tab })
        {
            Press(key);
            Assert.True(Inside(), $"after {key} the focus is on \"{Ui.Selected?.Name ?? "nothing"}\", outside the window");
        }

        PressPad(GamepadButton.B);
        Assert.Null(InterstitialWindowController.Showing);
        // The B press must be used up by the window and not also open the menu's exit panel.
        Assert.False(Game.Menu.MenuInterfaceMy.Instance!.ExitPanel!.ActiveSelf);
        Assert.Equal("Single Player", Ui.Selected?.Name);
    }
}
