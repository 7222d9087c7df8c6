namespace Nightward.Game.Content;

/// <summary>
/// Every sound of the house, synthesized in code, made on first use and shared. Same recipe, same
/// samples: nothing here draws from the run's random source. Mono, 44.1 kHz.
/// <list type="table">
/// <item><term><see cref="DoctorStep"/> (4 variants)</term><description>the Doctor's heavy tread on floorboards: boot thump, board ring, sometimes a creak</description></item>
/// <item><term><see cref="JumpLand"/></term><description>the player's jump and landing: a soft body thud on wood</description></item>
/// <item><term><see cref="DoorOpen"/></term><description>latch, then a long hinge creak</description></item>
/// <item><term><see cref="DoorClose"/></term><description>the slab hitting the frame and the latch clacking</description></item>
/// <item><term><see cref="Impact"/> (4 variants)</term><description>thunks of a thrown piece hitting floor, wall or metal</description></item>
/// <item><term><see cref="CableClatter"/></term><description>a coil of cable falling and bouncing</description></item>
/// <item><term><see cref="BreathCalm"/> (loop)</term><description>slow, uneasy breathing</description></item>
/// <item><term><see cref="BreathFast"/> (loop)</term><description>panicked breathing with a whimper</description></item>
/// <item><term><see cref="HouseDrone"/> (loop)</term><description>the house at night: sub drone, draught, distant settling</description></item>
/// <item><term><see cref="ChaseSting"/></term><description>a boom and a screech of dissonant strings when the Doctor sees you</description></item>
/// <item><term><see cref="ChaseLoop"/> (loop)</term><description>the chase: a driving pulse under trembling strings</description></item>
/// <item><term><see cref="Scream"/></term><description>a shriek for scares and the catch</description></item>
/// <item><term><see cref="SteamHiss"/> (loop)</term><description>steam escaping a pipe</description></item>
/// <item><term><see cref="GeneratorHum"/> (loop)</term><description>a petrol generator's putter and electric hum</description></item>
/// <item><term><see cref="SwitchClick"/></term><description>a light switch (also the held-item switching click)</description></item>
/// <item><term><see cref="SafeUnlock"/></term><description>dial ratchet, bolt, and the door coming free</description></item>
/// <item><term><see cref="ValveSqueak"/></term><description>a rusty valve wheel turning in three pulls</description></item>
/// <item><term><see cref="MetalSnip"/></term><description>a wire cutter biting through</description></item>
/// <item><term><see cref="Break"/></term><description>a device smashed: crash, shards and a dying spark</description></item>
/// <item><term><see cref="NightVisionHum"/> (loop)</term><description>the night-vision set's whine and buzz</description></item>
/// <item><term><see cref="PaperRustle"/></term><description>a note unfolded</description></item>
/// <item><term><see cref="PickUp"/></term><description>an item taken: a rustle and a soft knock</description></item>
/// <item><term><see cref="Heartbeat"/> (loop)</term><description>a slow, deep heartbeat, one beat per loop</description></item>
/// <item><term><see cref="FlashlightClick"/></term><description>the flashlight's thumb switch</description></item>
/// </list>
/// Loops are seamless: set <c>Loop</c> on the source that plays them.
/// </summary>
public static partial class Sounds
{
    public const int DoctorStepVariants = 4;
    public const int ImpactVariants = 4;

    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>One of the Doctor's footsteps; any number picks a variant (it wraps).</summary>
    public static AudioClip DoctorStep(int variant)
    {
        int v = ((variant % DoctorStepVariants) + DoctorStepVariants) % DoctorStepVariants;
        return Get(StepNames[v], static i => MakeDoctorStep(i), v);
    }

    /// <summary>All footstep variants, in order (a fresh array: the Doctor's footstep list).</summary>
    public static AudioClip[] DoctorSteps()
    {
        var all = new AudioClip[DoctorStepVariants];
        for (int i = 0; i < all.Length; i++) all[i] = DoctorStep(i);
        return all;
    }

    /// <summary>One of the impact thunks; any number picks a variant (it wraps).</summary>
    public static AudioClip Impact(int variant)
    {
        int v = ((variant % ImpactVariants) + ImpactVariants) % ImpactVariants;
        return Get(ImpactNames[v], static i => MakeImpact(i), v);
    }

    /// <summary>All impact variants, in order (a fresh array: an impact effect's clip list).</summary>
    public static AudioClip[] Impacts()
    {
        var all = new AudioClip[ImpactVariants];
        for (int i = 0; i < all.Length; i++) all[i] = Impact(i);
        return all;
    }

    public static AudioClip JumpLand => Get("jump-land", MakeJumpLand);
    public static AudioClip DoorOpen => Get("door-open", MakeDoorOpen);
    public static AudioClip DoorClose => Get("door-close", MakeDoorClose);
    public static AudioClip CableClatter => Get("cable-clatter", MakeCableClatter);
    public static AudioClip BreathCalm => Get("breath-calm", MakeBreathCalm);
    public static AudioClip BreathFast => Get("breath-fast", MakeBreathFast);
    public static AudioClip HouseDrone => Get("house-drone", MakeHouseDrone);
    public static AudioClip ChaseSting => Get("chase-sting", MakeChaseSting);
    public static AudioClip ChaseLoop => Get("chase-loop", MakeChaseLoop);
    public static AudioClip Scream => Get("scream", MakeScream);
    public static AudioClip SteamHiss => Get("steam-hiss", MakeSteamHiss);
    public static AudioClip GeneratorHum => Get("generator-hum", MakeGeneratorHum);
    public static AudioClip SwitchClick => Get("switch-click", MakeSwitchClick);
    public static AudioClip SafeUnlock => Get("safe-unlock", MakeSafeUnlock);
    public static AudioClip ValveSqueak => Get("valve-squeak", MakeValveSqueak);
    public static AudioClip MetalSnip => Get("metal-snip", MakeMetalSnip);
    public static AudioClip Break => Get("break", MakeBreak);
    public static AudioClip NightVisionHum => Get("night-vision-hum", MakeNightVisionHum);
    public static AudioClip PaperRustle => Get("paper-rustle", MakePaperRustle);
    public static AudioClip PickUp => Get("pick-up", MakePickUp);
    public static AudioClip Heartbeat => Get("heartbeat", MakeHeartbeat);
    public static AudioClip FlashlightClick => Get("flashlight-click", MakeFlashlightClick);

    /// <summary>Every sound by name, with whether it is made to loop (for checks and listening).</summary>
    public static IReadOnlyList<(string Name, bool Loops, Func<AudioClip> Make)> Catalogue { get; } = new (string, bool, Func<AudioClip>)[]
    {
        ("doctor-step-0", false, () => DoctorStep(0)),
        ("doctor-step-1", false, () => DoctorStep(1)),
        ("doctor-step-2", false, () => DoctorStep(2)),
        ("doctor-step-3", false, () => DoctorStep(3)),
        ("jump-land", false, () => JumpLand),
        ("door-open", false, () => DoorOpen),
        ("door-close", false, () => DoorClose),
        ("impact-0", false, () => Impact(0)),
        ("impact-1", false, () => Impact(1)),
        ("impact-2", false, () => Impact(2)),
        ("impact-3", false, () => Impact(3)),
        ("cable-clatter", false, () => CableClatter),
        ("breath-calm", true, () => BreathCalm),
        ("breath-fast", true, () => BreathFast),
        ("house-drone", true, () => HouseDrone),
        ("chase-sting", false, () => ChaseSting),
        ("chase-loop", true, () => ChaseLoop),
        ("scream", false, () => Scream),
        ("steam-hiss", true, () => SteamHiss),
        ("generator-hum", true, () => GeneratorHum),
        ("switch-click", false, () => SwitchClick),
        ("safe-unlock", false, () => SafeUnlock),
        ("valve-squeak", false, () => ValveSqueak),
        ("metal-snip", false, () => MetalSnip),
        ("break", false, () => Break),
        ("night-vision-hum", true, () => NightVisionHum),
        ("paper-rustle", false, () => PaperRustle),
        ("pick-up", false, () => PickUp),
        ("heartbeat", true, () => Heartbeat),
        ("flashlight-click", false, () => FlashlightClick),
        ("catch-hit", false, () => CatchHit),
        ("door-shove", false, () => DoorShove),
        ("chase-music", true, () => ChaseMusic),
        ("doctor-home", false, () => DoctorHome),
        ("chair-rocking", false, () => ChairRocking),
        ("picture-fall", false, () => PictureFall),
        ("ball-bounce", false, () => BallBounce),
        ("decoy-heave", false, () => DecoyHeave),
        ("decoy-topple", false, () => DecoyTopple),
        ("decoy-tumble", false, () => DecoyTumble),
        ("decoy-smash", false, () => DecoySmash),
        ("doctor-roar", false, () => DoctorRoar),
        ("ghost-moan", true, () => GhostMoan),
        ("ghost-shriek", false, () => GhostShriek),
        ("ghost-kill-boom", false, () => GhostKillBoom),
        ("ghost-breath", true, () => GhostBreath),
        ("ghost-fly", false, () => GhostFly),
    };

    private static readonly string[] StepNames = { "doctor-step-0", "doctor-step-1", "doctor-step-2", "doctor-step-3" };
    private static readonly string[] ImpactNames = { "impact-0", "impact-1", "impact-2", "impact-3" };

    private static AudioClip Get(string name, Func<float[]> make) => Get(name, static (_, m) => m(), 0, make);

    private static AudioClip Get(string name, Func<int, float[]> make, int variant) => Get(name, static (v, m) => m(v), variant, make);

    private static AudioClip Get<TMake>(string name, Func<int, TMake, float[]> run, int variant, TMake make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            clip = new AudioClip(name, run(variant, make), SoundSynth.Rate);
            Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>A one-shot's finish: no offset, silent ends, trimmed tail, at <paramref name="peak"/>.</summary>
    private static float[] Finish(float[] buf, float peak)
    {
        SoundSynth.RemoveDc(buf);
        buf = SoundSynth.Trim(buf);
        SoundSynth.Normalize(buf, peak);
        SoundSynth.Declick(buf);
        return buf;
    }
}
