using System.Globalization;
using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// The stack: travels right at the current speed carrying the top bird and the egg holder, lays an
/// egg under the bird every 0.14 s while the pointer is held, and owns fever mode, the perfect
/// speed-ups, the win approach and the egg sounds.
/// </summary>
public sealed class BirdManager2 : Component
{
    public const float NormalSpeed = 5.2f;
    public const float Perfect1Speed = 6f;
    public const float Perfect2Speed = 6.5f;
    public const float FeverSpeed = 7f;
    public const float EggInterval = 0.14f;
    /// <summary>The clip of the flash that stands in for a vibration.</summary>
    public const string FlashClip = "Flash";
    public const float EggLift = 0.75f;
    public const float FeverDrain = 0.2f;
    /// <summary>At this fill and below, fever's last phase: the speed is back to normal.</summary>
    public const float FeverTail = 0.2f;
    /// <summary>Fever ends once the meter has drained to this fill.</summary>
    public const float FeverEnd = 0.1f;
    public const float NormalFrameTime = 0.1f;
    public const float FeverFrameTime = 0.05f;
    public const float ChallengePlatformStep = 5f;

    public List<SceneObject> bird = new();
    public SceneObject? topbird;
    public bool isrun;
    public bool iswin;
    public bool once;
    public bool ispowerup;
    public bool isReset;
    public List<SceneObject> egg = new();
    public List<SceneObject> bullets = new();
    public BirdBehaviour? bb;
    public float speed;
    public float endpointx;
    public float eggCreateDelay;
    public float cutoff;
    RunState? run;
    /// <summary>The run's state, on the game screen's object: the displays listen to its signals.</summary>
    RunState? State => run.Alive() ? run : run = RunState.Of(this);
    public List<AudioClip> eggsounds = new();
    public int selectedbird;
    public int soundinc;
    public int ismusic;
    public int isHaptic;
    /// <summary>A perfect landing, fever starting, a block blasted, a shot in fever.</summary>
    public AudioClip? perfectsound, feversound, blastsound, shootsound;
    public AudioSource? ass;
    public SceneObject? bonustxt;
    public SceneObject? vignette;
    public SceneObject? haptic;
    public SceneObject? bonusTxtPool;
    public SceneObject? powerslider;
    public SceneObject? eggHolder;
    public LevelHandler2? levelHandler;
    public Vector3 startBirdPos;
    public ParticleSystem? leftWinParitcle, rightWinParticle;
    public List<Color> trailCol = new();
    public SpriteRenderer? feverFillImg;
    public UiImage? bannerBg;
    public SceneObject? anchor;
    /// <summary>Font names: 0 for the bonus amounts, 1 for " PERFECT " and " FEVER ".</summary>
    public List<string> fontAss = new();
    public int isChallengeLevel;
    public int currentChallenge;
    public float prevPosX;
    public SpriteRenderer? owlWarning;
    /// <summary>
    /// The run is paused on a "let go" hint: the tap that goes on lays no egg, or the column
    /// would grow right where the hint asks it not to.
    /// </summary>
    public bool pressEndsPauseOnly;

    readonly FeverHold feverHold = new();

    // The scene's own meter: cloned again if the last clone has gone with its bird.
    SceneObject? meterSource;

    protected override void Start()
    {
        levelHandler = Find(Names.LevelHandler)?.Get<LevelHandler2>();
        ass ??= Get<AudioSource>();
        meterSource = powerslider;
        ResetBirdManager();
    }

    Challenge? Playing => Challenges.Playing(isChallengeLevel, currentChallenge);
    public bool IsBossFight => Playing?.IsBossFight == true;
    bool IsStationaryBoss => Playing is { RunsForward: false };

    public void ResetBirdManager()
    {
        isReset = false;
        pressEndsPauseOnly = false;
        Transform.Position = Vector3.Zero;
        selectedbird = Store.GetInt(Keys.SelectedChar);
        if (selectedbird < 0 || selectedbird >= bird.Count || bird[selectedbird] == null)
        {
            Log.Warn($"no bird for skin {selectedbird}, using skin 0");
            selectedbird = 0;
        }

        startBirdPos = new Vector3(Transform.Position.X, 0.5f, 0f);
        if (Store.GetInt(Keys.IsRevive) != 0)
        {
            var safe = Store.GetString(Keys.SafePoint);
            if (safe != "0" && TryParseSafePoint(safe, out var sx, out var sy))
            {
                startBirdPos = new Vector3(sx, sy, 0f);
                var p = Transform.Position;
                Transform.Position = new Vector3(sx, p.Y, p.Z);
                State?.ShowButtons(false);
                Log.Info("revive pos " + FormattableString.Invariant($"({startBirdPos.X:0.00}, {startBirdPos.Y:0.00}, {startBirdPos.Z:0.00})"));
            }
            else
            {
                if (safe != "0") Log.Warn($"unreadable safe point \"{LogText.Clip(safe)}\", reviving at the level start");
                State?.ShowButtons(true);
            }
        }

        foreach (var old in Object.GetAllInChildren<BirdBehaviour>(true)) Destroy(old.Object);
        DestroyChildren(eggHolder);
        DestroyChildren(bonusTxtPool);
        // Dead birds and dropped eggs lie under "Parent"; they belong to the attempt that is over.
        var still = Find(Names.Parent);
        if (still != null)
            for (int i = 0; i < still.Transform.ChildCount; i++)
            {
                var o = still.Transform.GetChild(i)?.Object;
                if (o?.Get<BirdBehaviour>() != null || o?.Get<EggBehaviour>() != null) Destroy(o);
            }

        topbird = Clone(bird[selectedbird], startBirdPos, 0f, Transform);
        if (topbird == null)
        {
            Log.Error($"no bird could be made for skin {selectedbird}");
            return;
        }
        bb = topbird.Get<BirdBehaviour>();

        ismusic = Store.GetInt(Keys.IsMusic);
        isHaptic = Store.GetInt(Keys.IsVibrate);
        eggCreateDelay = Time.SinceSceneLoad;

        var source = powerslider.Alive() ? powerslider : meterSource;
        if (source.Alive() && Clone(source, topbird.Transform) is { } meter)
        {
            powerslider = meter;
            powerslider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            feverFillImg = powerslider.Get<PowerSlider>()?.feverFillImg;
            powerslider.SetActive(false);
        }
        else Log.Warn("no fever meter in the scene");

        isrun = false;
        iswin = false;
        speed = NormalSpeed;
        ispowerup = false;
        var cam = Camera.Main(Runtime);
        if (cam != null) cam.OrthographicSize = 10f;
        once = true;
        SetMeterFill(1f);
        cutoff = 1f;
        isReset = true;

        bannerBg?.Object.SetActive(false);
        Invoke(nameof(EnableTrail), 1f);
        if (owlWarning != null) owlWarning.Enabled = false;

        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        currentChallenge = Store.GetInt(Keys.CurrentChallenge);
        Log.Info(currentChallenge + " current challenge ");

        if (Playing is { BirdOffset: not 0f } challenge)
        {
            var p = Transform.Position;
            topbird.Transform.Position = new Vector3(p.X - challenge.BirdOffset, p.Y, p.Z);
        }
        prevPosX = Transform.Position.X;
    }

    /// <summary>Reads "x, y, z" with a point as the decimal separator; the third part is not needed.</summary>
    public static bool TryParseSafePoint(string text, out float x, out float y)
    {
        x = y = 0f;
        if (string.IsNullOrEmpty(text) || text.Length > Keys.MostPositionText) return false;
        var parts = text.Split(',');
        if (parts.Length < 2) return false;
        const NumberStyles style = NumberStyles.Float;
        // TryParse accepts "NaN" and "Infinity", which would put the stack at an unusable
        // position, hence the finite test.
        return float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out x)
            && float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out y)
            && float.IsFinite(x) && float.IsFinite(y);
    }

    static void DestroyChildren(SceneObject? holder)
    {
        if (holder == null) return;
        var t = holder.Transform;
        // Counting upwards relies on a destroyed child keeping its place until the end of the
        // frame; if it left at once, the indexes would shift and every second child would be
        // skipped.
        for (int i = 0; i < t.ChildCount; i++) holder.Runtime.Destroy(t.GetChild(i)?.Object);
    }

    protected override void Frame()
    {
        var run = State;
        if (run == null) return;
        var dt = Time.Delta;
        if (run.Playing && !run.Paused && isReset && !RunStep(dt)) return;
        if (iswin) WinApproach(dt);
    }

    /// <summary>One frame of the run; false when a press below the anchor ends the whole step.</summary>
    bool RunStep(float dt)
    {
        var alive = BirdAlive;

        if (Playing is { } challenge)
        {
            if (challenge.IsBossFight)
            {
                if (!ispowerup)
                {
                    ispowerup = true;
                    speed = FeverSpeed;
                    if (bb.Alive()) bb.birdanimspeed = FeverFrameTime;
                }
            }
            else if (challenge.HasLands && MathF.Abs(Transform.Position.X - prevPosX) >= ChallengePlatformStep)
            {
                prevPosX = Transform.Position.X;
                levelHandler?.CreateRandomPlatform(Transform.Position.X);
            }
        }

        // A press that lands on a button is the button's alone: it lays no egg.
        bool down = Input.Down && !Runtime.Ui.PointerOverUi;
        if (down)
        {
            Time.TimeScale = 1f;
            var cam = Camera.Main(Runtime);
            if (cam != null && anchor != null)
            {
                var world = cam.ScreenToWorld(Input.Position);
                if (world.Y < anchor.Transform.Position.Y) return false;
            }
        }

        if (ispowerup) cutoff = GetMeterFill();

        if (down && alive)
        {
            if (pressEndsPauseOnly) pressEndsPauseOnly = false;
            else isrun = true;
        }

        if (Time.SinceSceneLoad > eggCreateDelay + EggInterval && isrun && bb.Alive() && !bb.istouchtop)
            LayEgg();

        if (Input.Up) isrun = false;

        if (alive && !IsStationaryBoss)
            Transform.Position += new Vector3(speed * dt, 0f, 0f);

        if (ispowerup)
        {
            cutoff -= FeverDrain * dt;
            SetMeterFill(cutoff);
            if (cutoff <= FeverTail) speed = NormalSpeed;
            if (cutoff <= FeverEnd)
            {
                // Out of fever the bird is low: it stays in fever, the meter at its last mark, while a wall is too close to climb.
                if (HoldsFever()) SetMeterFill(cutoff = FeverEnd);
                else
                {
                    DeActivePowerUpMode();
                    SetMeterFill(1f);
                }
            }
        }

        State?.MoveTo(Transform.Position.X);
        return true;
    }

    /// <summary>
    /// Whether a column's egg on the ground breaks. Not in fever's last phase: there the column
    /// stands, so the bird comes out of fever as high as the hand made it. A fight's fever is its own.
    /// </summary>
    public bool FeverBreaksEggs => ispowerup && (cutoff > FeverTail || IsBossFight);

    /// <summary>A fight's fever is its own: it ends and comes back on its clock.</summary>
    bool HoldsFever() => !IsBossFight && BirdAlive && topbird != null && feverHold.WallTooClose(Physics, topbird.Transform.Position);

    bool BirdAlive => bb.Alive() && !bb.isdead;

    void LayEgg()
    {
        if (topbird == null) return;
        var p = topbird.Transform.Position;
        topbird.Transform.Position = p + new Vector3(0f, EggLift, 0f);
        var template = selectedbird < egg.Count ? egg[selectedbird] : null;
        if (template != null)
        {
            // Eggs are laid and broken many times a second in a fight: a broken one comes back from the pool.
            var e = Runtime.Pool.Spawn(template, p, 0f, eggHolder?.Transform);
            e?.Get<Animator>()?.Play(EggBehaviour.LayClip);
        }
        eggCreateDelay = Time.SinceSceneLoad;
    }

    void WinApproach(float dt)
    {
        var p = Transform.Position;
        // Win puts `endpointx` 1 before the home's first child, and the stack stops 1 before that.
        // With the child at 50, `endpointx` is 49 and the target 48: from 40 the stack moves
        // right, from 48.5 it moves back, and from 49 on it stays.
        if (p.X < endpointx)
        {
            var target = endpointx - 1f;
            var step = speed * dt;
            var dx = target - p.X;
            // Landing exactly on the target when it is within one step keeps the stack from
            // swinging around it.
            var x = MathF.Abs(dx) <= step ? target : p.X + MathF.Sign(dx) * step;
            Transform.Position = new Vector3(x, p.Y, p.Z);
        }
        var cam = Camera.Main(Runtime);
        if (cam != null)
        {
            // Closes part of the gap to 9 each frame: at 0.02 s the factor is 0.1, so 10 becomes
            // 9.9. The clamp keeps a frame longer than 0.2 s from overshooting.
            var t = Math.Clamp(5f * dt, 0f, 1f);
            cam.OrthographicSize += (9f - cam.OrthographicSize) * t;
        }
    }

    float GetMeterFill() => feverFillImg != null ? PowerSlider.GetFill(feverFillImg) : cutoff;
    void SetMeterFill(float v) => PowerSlider.SetFill(feverFillImg, v);

    public void Win()
    {
        // A bird that has died may still fall onto the finish, and so may its eggs: that is no win.
        if (bb.Alive() && bb.isdead) return;
        var home = Find(Names.Home);
        if (home != null && home.Transform.ChildCount > 0)
            endpointx = (home.Transform.GetChild(0)?.Position.X ?? Transform.Position.X + 1f) - 1f;
        else
        {
            // No home to approach: the stack stays where it is.
            if (once) Log.Warn("win without a home to approach");
            endpointx = Transform.Position.X;
        }

        iswin = true;
        State?.Win();
        ispowerup = false;
        isrun = false;
        var trail = topbird.Alive() ? topbird.Get<TrailRenderer>() : null;
        if (trail != null) trail.Enabled = false;

        if (!once) return;
        once = false;
        Store.SetInt(Keys.SkinFlag, 0);
        Store.SetString(Keys.DeadPos, "0");
        // The last level is played again rather than counted past.
        Store.SetInt(Keys.LevelNo, Math.Min(Store.GetInt(Keys.LevelNo), LevelHandler2.MaxLevel - 1) + 1);
        leftWinParitcle?.Play();
        rightWinParticle?.Play();
        State?.ReachHome(home != null ? home.Transform.Position.X : Transform.Position.X);
    }

    public void Perfect1() => Perfect(Perfect1Speed);
    public void Perfect2() => Perfect(Perfect2Speed);

    void Perfect(float newSpeed)
    {
        speed = newSpeed;
        var text = BonusText(fontIndex: 1, " PERFECT ", TrailColour(1));
        if (text != null)
        {
            // Centred over the view: the pool hangs from the camera.
            var lp = text.Transform.LocalPosition;
            text.Transform.LocalPosition = new Vector3(0f, lp.Y, lp.Z);
        }
        if (isHaptic == 0) Runtime.Vibration.Vibrate(30);
        SoundCue.Play(this, perfectsound);
        State?.Thunder();
        Haptic();
    }

    public void ActivePowerUpMode()
    {
        Haptic();
        ispowerup = true;
        var meterRenderer = powerslider.Alive() ? powerslider.Get<SpriteRenderer>() : null;
        meterRenderer?.Material?.SetFloat("_Cutoff", 0.001f);
        BonusText(fontIndex: 1, " FEVER ", TrailColour(1));
        SoundCue.Play(this, feversound);
        speed = FeverSpeed;
        if (bb.Alive()) bb.birdanimspeed = FeverFrameTime;
        vignette?.SetActive(true);
        if (powerslider.Alive())
        {
            powerslider.SetActive(true);
            if (powerslider.Transform.ChildCount > 1) powerslider.Transform.GetChild(1)?.Object.SetActive(true);
        }
        State?.Thunder();
        if (isHaptic == 0) Runtime.Vibration.Vibrate(60);
        if (levelHandler != null) levelHandler.isFever = 1;
    }

    public void DeActivePowerUpMode()
    {
        ispowerup = false;
        speed = NormalSpeed;
        if (bb.Alive()) bb.birdanimspeed = NormalFrameTime;
        vignette?.SetActive(false);
        if (levelHandler != null) levelHandler.isFever = 2;
        var camAnim = Find(Names.MainCamera)?.Get<Animator>();
        if (camAnim != null) camAnim.Enabled = false;
        if (powerslider.Alive())
        {
            powerslider.Transform.LocalScale = Vector3.One;
            powerslider.SetActive(false);
        }
        State?.ClearThunder();
    }

    /// <summary>
    /// Sets the state without text, vignette, vibration or a visible meter. RunStep still drains
    /// the fill, so this fever runs out like the other.
    /// </summary>
    public void StartBonusFever()
    {
        ispowerup = true;
        speed = FeverSpeed;
        if (bb.Alive()) bb.birdanimspeed = FeverFrameTime;
    }

    public void SetBlastBonusScore()
    {
        var text = BonusText(fontIndex: 0, "", Color.White);
        var n = State?.ScoreBlast() ?? 0;
        SoundCue.Play(this, blastsound);
        var mesh = text?.Get<TextMesh>();
        if (mesh != null) mesh.Text = "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    SceneObject? BonusText(int fontIndex, string words, Color colour)
    {
        // Without a template there is no text, so callers must accept null. A missing font or pool
        // still gives a text, with the template's font or without a parent.
        if (bonustxt == null) return null;
        var o = bonusTxtPool != null ? Clone(bonustxt, bonusTxtPool.Transform) : Clone(bonustxt);
        var mesh = o?.Get<TextMesh>();
        if (mesh != null)
        {
            if (fontIndex < fontAss.Count && fontAss[fontIndex] != null) mesh.Font = fontAss[fontIndex];
            mesh.Text = words;
            mesh.Color = colour;
        }
        return o;
    }

    Color TrailColour(int i) => i < trailCol.Count ? trailCol[i] : Color.White;

    public void PlayEggSoundAndHaptic()
    {
        if (ismusic == 0 && ass != null && eggsounds.Count > 0)
        {
            // The counter runs 0 to 4 and the remainder fits it to the list: three clips play as
            // 0, 1, 2, 0, 1 and then start over. With sound off the counter stands still.
            ass.Clip = eggsounds[soundinc % eggsounds.Count];
            ass.Play();
            soundinc = soundinc == 4 ? 0 : soundinc + 1;
        }
        if (isHaptic == 0) Runtime.Vibration.Vibrate(20);
    }

    public Color GetBirdTrailCol(int i) => TrailColour(i);

    public Sprite? GetBirdImg(int i)
    {
        // Looks one skin ahead: 0 gives the picture of skin 1, and -1 that of skin 0. With four
        // birds, 3 is past the end and gives null.
        var k = i + 1;
        return k >= 0 && k < bird.Count ? bird[k]?.Get<SpriteRenderer>()?.Sprite : null;
    }

    public bool IsPowerActive() => ispowerup;

    public void UpdateMusicSetting() => ismusic = Store.GetInt(Keys.IsMusic);
    public void UpdateHapticSetting() => isHaptic = Store.GetInt(Keys.IsVibrate);

    public void EnableTrail()
    {
        var trail = topbird.Alive() ? topbird.Get<TrailRenderer>() : null;
        if (trail != null) trail.Enabled = true;
    }

    public void Haptic()
    {
        // Calm effects: no full-screen flash.
        if (haptic == null || Runtime.Settings.CalmEffects) return;
        haptic.SetActive(true);
        haptic.Get<Animator>()?.Play(FlashClip);
    }

    public void ResetHaptic()
    {
        // The camera shift is relative, so two calls lower it by 0.8 in all.
        haptic?.SetActive(false);
        var cam = Find(Names.MainCamera);
        if (cam != null) cam.Transform.Position -= new Vector3(0f, 0.4f, 0f);
    }
}
