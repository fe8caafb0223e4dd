/*
 * Drives the menus, pause, adverts and winner screen of a test game through key, pad and pointer
 * input. Each test starts its own TestGame, sends input, lets frames run and then checks the
 * focused control, the usable controls or the scene index. Keys and FocusOn act on the game passed
 * in and hand it back, so calls can be nested, while Focused turns the focus state into text that
 * a single assertion can compare. Time counts as well: matches are run for some seconds before
 * input, and a scene change is read only after further frames.
 */
using System.Numerics;
using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Every menu can be used with keys and pads alone: focus order, press and back.</summary>
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Ring and focus are folded into one string. A hidden ring gives "(hidden)" even if a control
    /// still holds the focus, and a visible ring with nothing to name gives "(none)". An assertion
    /// on a control name therefore proves both that the ring shows and where it stands.
    /// </summary>
    private static string Focused(TestGame g) =>
        g.Engine.Ui.Focus.RingVisible ? g.Engine.Ui.Focus.Focused?.Control ?? "(none)" : "(hidden)";

    /// <summary>
    /// Keys go in one at a time, in argument order, so a later key acts on the focus that the
    /// earlier one left behind.
    /// </summary>
    private static TestGame Keys(TestGame g, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            g.Key(k);
        }

        return g;
    }

    /// <summary>
    /// Places the focus directly, so a test does not depend on how many arrow presses lead to the
    /// control. The control must exist in the current scene, because the ! only silences the
    /// compiler and checks nothing at run time.
    /// </summary>
    private static TestGame FocusOn(TestGame g, string control)
    {
        g.Engine.Ui.Focus.Focus(g.Engine.FindControl(control)!);
        return g;
    }

    [Fact]
    public void Main_menu_the_first_arrow_shows_the_ring_on_play_then_moves_in_screen_order()
    {
        using TestGame game = TestGame.Start();
        Assert.Equal("(hidden)", Focused(game));

        Keys(game, Key.Down);
        Assert.Equal("PlayButton", Focused(game));
        Keys(game, Key.Down);
        Assert.NotEqual("PlayButton", Focused(game));
        // Y grows upwards here, so a smaller Y than Play's means that Down really went down the
        // screen and not just to some other control.
        Assert.True(game.Engine.FindControl(Focused(game))!.GameObject.Position.Y < game.Engine.FindControl("PlayButton")!.GameObject.Position.Y);
        Keys(game, Key.Up);
        Assert.Equal("PlayButton", Focused(game));

        // Tab visits every usable control once, in reading order, and comes round again.
        List<string> usable = game.Host.Controls.Controls();
        var seen = new HashSet<string>();
        // HashSet.Add returns false on the first repeat, which ends the loop before another Tab is
        // sent, so the focus stays on the repeated control. With three controls A, B, C: A, B and
        // C are added, the third Tab returns to A, A is refused and the loop stops. The count
        // bound ends the walk if no repeat ever comes.
        for (int i = 0; i < usable.Count + 3 && seen.Add(Focused(game)); i++)
        {
            Keys(game, Key.Tab);
        }

        // The walk began on Play, so the first repeat has to be Play again. A Tab order that
        // looped among later controls would stop on one of those instead.
        Assert.Equal("PlayButton", Focused(game));
        Assert.True(seen.Count >= 6, string.Join(", ", seen));
        // Assert.Subset takes the superset first: whatever Tab reached must be in the list of
        // usable controls read before the walk.
        Assert.Subset(usable.ToHashSet(), seen);

        Keys(game, Key.Enter);
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_a_pad_dpad_brings_it_back()
    {
        using TestGame game = TestGame.Start();
        Keys(game, Key.Down);
        Assert.Equal("PlayButton", Focused(game));

        game.Engine.Input.MovePointer(new Vector2(10, 10));
        game.RunFrames(1);
        // A control's position is in canvas units while the pointer is moved in screen points,
        // hence the conversion. The pointer ends up over Play, so the ring must stay hidden even
        // with the mouse on the control that had the focus.
        game.Engine.Input.MovePointer(game.Engine.Viewport.CanvasToScreenPoint(game.Engine.FindControl("PlayButton")!.GameObject.Position));
        game.RunFrames(1);
        Assert.Equal("(hidden)", Focused(game));

        // The press is held for one frame so that it is seen, then released. No frame runs after
        // the release, so the ring checked next comes from the press alone. It returns on Play,
        // which shows that the first press only reveals the ring and does not move on from it.
        game.Engine.Input.SetPadButton(2, PadButton.DPadDown, true);
        game.RunFrames(1);
        game.Engine.Input.SetPadButton(2, PadButton.DPadDown, false);
        Assert.Equal("PlayButton", Focused(game));
        game.Engine.Input.SetPadButton(2, PadButton.South, true);
        game.RunFrames(1);
        // The press takes effect in the frame above; the scene index is read one frame later, once
        // the load has happened.
        Assert.Equal(SceneIds.Selection, game.RunFrames(1).SceneIndex);
    }

    [Fact]
    public void Selection_enter_picks_a_game_the_focus_follows_into_the_player_count_and_back_steps_out()
    {
        using TestGame game = TestGame.Start().Click("PlayButton");
        Keys(game, Key.Right);
        string first = Focused(game);
        Assert.StartsWith("PickGameVoid:", first, StringComparison.Ordinal);
        Keys(game, Key.Right);
        Assert.NotEqual(first, Focused(game));

        // Tapper is the eighth game button: walk there by reading order.
        while (Focused(game) != "PickGameVoid:" + SceneIds.Tapper)
        {
            // One Tab per pass. Only reaching Tapper's button ends this loop, so that button must
            // stay part of the Tab order.
            Keys(game, Key.Tab);
        }

        Keys(game, Key.Enter);
        // No arrow was pressed after Enter, so the focus must have moved by itself from the game
        // buttons to the player counts.
        Assert.StartsWith("PickNumberOfPlayers:", Focused(game), StringComparison.Ordinal);

        // Back undoes one step at a time: the first Esc returns to the game buttons within the
        // same scene, and only the second leaves for the main menu.
        Keys(game, Key.Escape);
        Assert.True(game.IsUsable("PickGameVoid:" + SceneIds.Tapper));
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        Keys(game, Key.Escape);
        Assert.Equal(SceneIds.MainMenu, game.RunFrames(1).SceneIndex);
    }

    [Fact]
    public void Store_opens_with_enter_and_back_closes_the_message_first_then_the_store()
    {
        using TestGame game = TestGame.Start();
        // The argument is evaluated first, so the focus is already on the store button when Enter
        // is sent.
        Keys(FocusOn(game, "OpenStoreButton"), Key.Enter);
        Assert.True(game.IsUsable("CloseStoreButton"));
        Assert.False(game.IsUsable("PlayButton"));
        // Any usable control of the store will do: the focused name is fed back into IsUsable, and
        // doubles as the failure message.
        Assert.True(game.IsUsable(Focused(game)), Focused(game));

        // The message is switched on directly, which gives a layer above the store without
        // attempting a purchase.
        game.Engine.FindObject("insufficientFunds")!.SetActive(true);
        game.RunFrames(1);
        Keys(game, Key.Escape);
        Assert.False(game.Engine.FindObject("insufficientFunds")!.ActiveSelf);
        Assert.True(game.IsUsable("CloseStoreButton"));
        Keys(game, Key.Escape);
        Assert.False(game.IsUsable("CloseStoreButton"));
        Assert.True(game.IsUsable("PlayButton"));
    }

    [Fact]
    public void Settings_panel_and_an_address_notice_over_it_close_with_back_one_at_a_time()
    {
        using TestGame game = TestGame.Start();
        Keys(FocusOn(game, "OpenSettingsButton"), Key.Enter);
        Assert.True(game.IsUsable("CloseSettingsButton"));
        Tabloon.Game.Feedback.InfoNotice.Show(game.Engine, "Write to us at", "hello@tabloon.example");
        game.RunFrames(1);
        Keys(game, Key.Escape);
        // Closing the notice removes its object, so the lookup must give null. The store's message
        // differs: it stays in the scene and only turns inactive.
        Assert.Null(game.Engine.FindObject("InfoNotice"));
        Assert.True(game.IsUsable("CloseSettingsButton"));
        Keys(game, Key.Escape);
        Assert.False(game.IsUsable("CloseSettingsButton"));
        Assert.True(game.IsUsable("PlayButton"));
    }

    [Fact]
    public void Consent_is_answered_with_keys_alone()
    {
        using TestGame game = TestGame.Start(consentAnswered: false);
        Assert.Equal(SceneIds.Consent, game.SceneIndex);
        // Esc comes first to show that back cannot skip the question; the scene must still be
        // Consent afterwards.
        Keys(game, Key.Escape, Key.Down);
        Assert.Equal(SceneIds.Consent, game.SceneIndex);
        Assert.Equal("OnUserClickAccept", Focused(game));
        Keys(game, Key.Right);
        Assert.Equal("OnUserClickCancel", Focused(game));
        Keys(game, Key.Down);
        Assert.Equal("OnUserClickPrivacyPolicy", Focused(game));
        // Up and Left lead from the privacy link back to Accept, and Space then presses it, so
        // Space is covered as well as Enter.
        Keys(game, Key.Up, Key.Left, Key.Space);
        game.RunUntilScene(SceneIds.MainMenu);
        // The fallback of -1 separates "nothing stored" from the 0 that accepting writes.
        Assert.Equal(0, game.Store.GetInt(PrefsKeys.Npa, -1));
    }

    [Fact]
    public void In_a_game_esc_and_start_pause_enter_resumes_and_seat_keys_keep_playing_their_seat()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);

        // The pad's south button is Blue's seat button here, not "press the focus".
        game.Engine.Input.SetPadButton(0, PadButton.South, true);
        game.RunFrames(1);
        game.Engine.Input.SetPadButton(0, PadButton.South, false);
        game.RunFrames(1);
        Assert.Equal("(hidden)", Focused(game));
        Assert.False(game.Engine.Paused);

        Keys(game, Key.Escape);
        Assert.True(game.Engine.Paused);
        Keys(game, Key.Down, Key.Up);
        Assert.Equal("Resume", Focused(game));
        Keys(game, Key.Enter);
        Assert.False(game.Engine.Paused);

        // Pad 3 belongs to no seat in this two-player match, since Blue and Red hold pads 0 and 1
        // by default. Start must pause from it all the same.
        game.Engine.Input.SetPadButton(3, PadButton.Start, true);
        game.RunFrames(1);
        game.Engine.Input.SetPadButton(3, PadButton.Start, false);
        game.RunFrames(1);
        Assert.True(game.Engine.Paused);
        Keys(game, Key.Escape);
        Assert.False(game.Engine.Paused);
    }

    [Fact]
    public void A_house_advert_takes_esc_before_the_pause_and_closes_on_esc_once_unlocked()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);
        var house = new HouseAdService(game.Engine);
        IInterstitialAd ad = house.CreateInterstitial("house");
        int closed = 0;
        // A counter rather than a flag, so that a second Closed event for the same advert would
        // show up too.
        ad.Closed += () => closed++;
        ad.Load(AdRequest.Default);
        ad.Show();
        game.RunFrames(2);
        Assert.Equal("Close in 2", game.Engine.FindControl("AdClose")!.GameObject.GetComponentInChildren<Text>()!.Value);

        // While the countdown runs, the advert swallows Esc: the game behind it does not pause and
        // the advert does not close.
        Keys(game, Key.Escape);
        Assert.False(game.Engine.Paused);
        Assert.Equal(0, closed);

        game.RunSeconds(2);
        Assert.Equal("Close", game.Engine.FindControl("AdClose")!.GameObject.GetComponentInChildren<Text>()!.Value);
        Keys(game, Key.Escape);
        Assert.Equal(1, closed);
        // The Esc that closed the advert must not also reach the game and open the pause.
        Assert.False(game.Engine.Paused);
        Assert.Null(game.Engine.FindControl("AdClose"));
    }

    [Fact]
    public void An_advert_over_the_open_pause_keeps_its_close_button_usable()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);
        Keys(game, Key.Escape);
        Assert.True(game.Engine.Paused);
        IInterstitialAd ad = new HouseAdService(game.Engine).CreateInterstitial("house");
        ad.Load(AdRequest.Default);
        ad.Show();
        // The game is paused during this wait, so the advert's countdown has to run on a clock
        // that the pause does not stop.
        game.RunSeconds(2.2);

        Assert.True(game.IsUsable("AdClose"));
        // The pause is still open underneath, but its buttons are blocked until the advert has
        // gone.
        Assert.False(game.IsUsable("Resume"));
        game.Click("AdClose").RunFrames(1);
        Assert.True(game.IsUsable("Resume"));
    }

    [Fact]
    public void Winner_screen_collect_then_play_again_with_enter()
    {
        using TestGame game = TestGame.Start();
        game.Engine.LoadScene(SceneIds.BlueWins);
        // Two frames bring the scene up, and the grace period must then pass before the first key
        // is sent.
        game.RunFrames(2).RunSeconds(AppearGrace.DefaultSeconds);
        Keys(game, Key.Down);
        Assert.Equal("ContinueButton", Focused(game));
        Keys(game, Key.Enter);
        // Collecting moves the focus on to Play Again without an arrow press, so Enter alone
        // carries the player forward.
        Assert.Equal("PlayAgainButton", Focused(game));
        Keys(game, Key.Right);
        Assert.Equal("GoBackToMainMenu", Focused(game));
        Keys(game, Key.Enter);
        Assert.Equal(SceneIds.MainMenu, game.RunFrames(1).SceneIndex);
    }
}
