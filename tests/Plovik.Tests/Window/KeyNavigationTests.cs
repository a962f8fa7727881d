/*
 * Whole journeys through the menus are played with keys alone and again with a gamepad. Player
 * puts a press into the fake Devices, a real WindowPointer reads it from there and works the same
 * focus object as the game's UI, and the host then steps one frame. The tests move the focus by
 * button name, press, and check visible menus and stored values. Each journey goes on from the
 * state its last step left, so the order of the steps matters.
 */
using System.Numerics;
using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;
using Plovik.Tests.Screen;
using Raylib_cs;

namespace Plovik.Tests.Window;

/// <summary>
/// The game played without a pointer: keys and gamepad buttons go through the window's own
/// device reading into the real game screen, and each journey ends in the saved state a player expects.
/// </summary>
public sealed class KeyNavigationTests
{
    /// <summary>
    /// Only keys and gamepad presses can be set; mouse, touch and cursor report nothing, so a menu
    /// that opens was not opened by a pointer.
    /// </summary>
    sealed class Devices : IInputDevices
    {
        public readonly Queue<KeyboardKey> Keys = new();
        public readonly HashSet<KeyboardKey> Down = new();
        public readonly HashSet<GamepadButton> PadPressedNow = new();
        public bool Pad;

        /// <summary>
        /// One key per call and 0 once the queue is empty, as Raylib's own key queue does.
        /// </summary>
        public int NextKeyPressed() => Keys.Count > 0 ? (int)Keys.Dequeue() : 0;
        public bool KeyDown(KeyboardKey key) => Down.Contains(key);
        public Vector2 MousePosition => Vector2.Zero;
        public Vector2 MouseDelta => Vector2.Zero;
        public bool MouseDown => false;
        public int TouchCount => 0;
        public Vector2 Touch(int index) => Vector2.Zero;
        public bool PadAvailable => Pad;
        public bool PadDown(GamepadButton button) => false;
        public bool PadPressed(GamepadButton button) => PadPressedNow.Contains(button);
        public Vector2 WindowPosition => Vector2.Zero;
        public bool CursorOnScreen => false;
    }

    sealed class Player
    {
        public readonly ScreenGame G;
        readonly Devices dev = new();
        readonly WindowPointer pointer;
        readonly bool gamepad;

        /// <summary>
        /// The before action goes to the boot, so a test can seed saved values for the game to
        /// start with.
        /// </summary>
        public Player(bool gamepad, Action<IKeyValueStore>? before = null)
        {
            this.gamepad = gamepad;
            G = ScreenGame.Boot(5, before);
            dev.Pad = gamepad;
            // The focus is the UI's own object, not a second one: what the keys move is what
            // Focused reads.
            pointer = new WindowPointer(dev) { Focus = G.Host.Runtime.Ui.Focus };
            // The host's own pointer stays in the merge, beside the one fed by the fake devices.
            G.Host.Runtime.Pointer = new MergedPointer(pointer, G.Host.Pointer);
        }

        /// <summary>
        /// Null while nothing has the focus, which matches no button name, so FocusOn keeps trying.
        /// </summary>
        string? Focused => G.Host.Runtime.Ui.Focus.Current?.Object.Name;

        /// <summary>
        /// One frame: read the devices, pass a back request on to the host, drop the presses, step
        /// the game. A gamepad button stays in its set until it is cleared here; left in, a single
        /// press would be reported again on each later poll.
        /// </summary>
        void Poll()
        {
            pointer.Poll(G.Host.Runtime.Input.ScreenSize);
            if (pointer.BackAsked) G.Host.Back();
            pointer.ClearKeys();
            dev.PadPressedNow.Clear();
            G.Host.Step();
        }

        void Key(KeyboardKey k)
        {
            dev.Keys.Enqueue(k);
            Poll();
        }

        void Button(GamepadButton b)
        {
            dev.PadPressedNow.Add(b);
            Poll();
        }

        /// <summary>Walks the focus to a button as a player would: Tab after Tab, or the d-pad towards it.</summary>
        public void FocusOn(string name)
        {
            // Forty tries at most, so a button that cannot be reached fails the check after the
            // loop instead of hanging the test.
            for (int i = 0; i < 40 && Focused != name; i++)
            {
                if (!gamepad) { Key(KeyboardKey.Tab); continue; }
                var target = G.Host.Runtime.Find(name)?.Get<RectTransform>()?.WorldRect.Center;
                var at = G.Host.Runtime.Ui.Focus.Current?.Get<RectTransform>()?.WorldRect.Center;
                // Without both centres there is no direction to choose, so press down and look
                // again on the next round.
                if (target == null || at == null) { Button(GamepadButton.LeftFaceDown); continue; }
                var d = target.Value - at.Value;
                // Y grows downwards. Rows come first: more than 40 apart vertically moves up or
                // down, anything less counts as the same row and moves sideways. An offset of
                // (120, -90) gives up; once it is (120, 10) it gives right.
                Button(MathF.Abs(d.Y) > 40f
                    ? d.Y > 0 ? GamepadButton.LeftFaceDown : GamepadButton.LeftFaceUp
                    : d.X > 0 ? GamepadButton.LeftFaceRight : GamepadButton.LeftFaceLeft);
            }
            Assert.Equal(name, Focused);
        }

        /// <summary>Enter, or the gamepad's lower face button while a focus shows.</summary>
        public void Press()
        {
            if (gamepad) Button(GamepadButton.RightFaceDown);
            else Key(KeyboardKey.Enter);
            // Half a second of game time lets a menu finish opening or closing before the caller
            // looks at it.
            G.Seconds(0.5);
        }

        public void Back()
        {
            if (gamepad) Button(GamepadButton.RightFaceRight);
            else Key(KeyboardKey.Escape);
            G.Seconds(0.5);
        }

        /// <summary>
        /// Runs a single frame without the half second of Press and Back, as it only moves the
        /// focus.
        /// </summary>
        public void Side(bool right)
        {
            if (gamepad) Button(right ? GamepadButton.LeftFaceRight : GamepadButton.LeftFaceLeft);
            else Key(right ? KeyboardKey.Right : KeyboardKey.Left);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_start_screen_menu_opens_and_closes_without_a_pointer(bool gamepad)
    {
        var p = new Player(gamepad);
        // Each pass has to leave its menu closed, because the next one looks for its button on the
        // start screen.
        foreach (var (button, menu) in new[] { (Names.SkinsButton, Names.SkinMenu), (Names.ThemesButton, Names.ThemeMenu), (Names.HomeMenuButton, Names.HomeMenu), (Names.BulletsButton, Names.BulletMenu), (Names.ChallengeButton, Names.ChallengeMenu) })
        {
            p.FocusOn(button);
            p.Press();
            Assert.True(p.G.Visible(menu), menu);
            p.Back();
            Assert.False(p.G.Visible(menu), menu);
        }
        // None of the presses may have fallen through to the start button and begun a run.
        Assert.False(p.G.Ui.isplay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_homes_and_the_pause_card_end_in_the_saved_choices(bool gamepad)
    {
        // The free house is in use: house 0 shows its select button, where the focus starts in the row.
        var p = new Player(gamepad, s => { s.SetInt(Keys.HouseId(3), 1); s.SetInt(Keys.SelectedHome, 8); });

        p.FocusOn(Names.SettingsButton);
        p.Press();
        p.FocusOn(Names.VibrateButton);
        p.Press();
        // The flag is 1 while the setting is off; the toggle folds the settings away once its new icon has shown.
        Assert.Equal(1, p.G.Store.GetInt(Keys.IsVibrate));
        // Comes on top of the half second Press has already waited; the buttons are still there
        // while the new icon shows.
        p.G.Seconds(HomeSettings.ToggleShowSeconds + 0.4);
        Assert.False(p.G.Visible(Names.VibrateButton));

        p.FocusOn(Names.HomeMenuButton);
        p.Press();
        p.FocusOn(Names.HouseSelectButton(0));
        // Three steps from house 0 reach house 3, which was seeded as owned, so the press selects
        // it and the saved 8 becomes 3.
        for (int i = 0; i < 3; i++) p.Side(right: true);
        p.Press();
        Assert.Equal(3, p.G.Store.GetInt(Keys.SelectedHome));
        Assert.False(p.G.Visible(Names.HomeMenu));

        // Enter (or start) starts the run; in the run, back pauses, and the card is worked by keys too.
        p.FocusOn(Names.TapToStartButton);
        p.Press();
        Assert.True(p.G.Ui.isplay);
        p.Back();
        Assert.True(p.G.Visible(Names.PauseMenu));
        p.FocusOn(Names.PauseSoundButton);
        p.Press();
        // Saved while the game is still paused, before resume is pressed.
        Assert.Equal(1, p.G.Store.GetInt(Keys.IsMusic));
        p.FocusOn(Names.PauseResumeButton);
        p.Press();
        Assert.False(p.G.Visible(Names.PauseMenu));
        // Resuming goes on with the run; it does not fall back to the start screen.
        Assert.True(p.G.Ui.isplay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_options_card_is_worked_by_keys_from_the_pause_card_and_the_settings(bool gamepad)
    {
        var p = new Player(gamepad);
        // Back on the start screen, with no menu open, brings up the pause card.
        p.Back();
        Assert.True(p.G.Visible(Names.PauseMenu));
        p.FocusOn(Names.PauseOptionsButton);
        p.Press();
        Assert.True(p.G.Visible(Names.OptionsMenu));
        p.FocusOn(Names.OptionsSpeedButton);
        p.Press();
        p.Press();
        p.FocusOn(Names.OptionsCalmButton);
        p.Press();
        p.FocusOn(Names.OptionsTextButton);
        p.Press();
        p.FocusOn(Names.OptionsMusicDown);
        p.Press();
        // Back closes the options card first, then the pause card.
        p.Back();
        Assert.False(p.G.Visible(Names.OptionsMenu));
        Assert.True(p.G.Visible(Names.PauseMenu));
        p.Back();
        Assert.False(p.G.Visible(Names.PauseMenu));

        // Two presses took the speed to 80, one press each switched calm effects and large text
        // on, and one press down took the music to 90. The sound volume was not touched and still
        // reads 100, so the two volumes are separate.
        Assert.Equal(new[] { 80, 1, 1, 90, 100 },
            new[] { Keys.GameSpeed, Keys.CalmEffects, Keys.LargeText, Keys.MusicVolume, Keys.SoundVolume }.Select(p.G.Store.GetInt));
        // The saved 80 is a percentage: the running clock has to follow at 0.8, not just the
        // store.
        Assert.Equal(0.8f, p.G.Host.Runtime.Time.Speed);

        // From the start screen's settings too; DONE closes it.
        p.FocusOn(Names.SettingsButton);
        p.Press();
        p.FocusOn(Names.OptionsButton);
        p.Press();
        p.FocusOn(Names.OptionsSoundDown);
        p.Press();
        p.FocusOn(Names.OptionsDoneButton);
        p.Press();
        Assert.False(p.G.Visible(Names.OptionsMenu));
        // One press down from the 100 checked above, this time by way of the settings.
        Assert.Equal(90, p.G.Store.GetInt(Keys.SoundVolume));
    }
}
