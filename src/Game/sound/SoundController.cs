using System.Collections;
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Sound;

/// <summary>
/// A bike's voice. On create it adds its own audio sources: five engine layers pitched together
/// through a virtual gearbox that follows the bike's speed, the speed rush and wind, the tunnel
/// layer, the skid loop, a one-shot source for crashes and the level's music. Each frame the gear
/// and pitch follow the speed and throttle; a gear change glides the pitch for 0.1 s. It plays a
/// crash when the bike hits another body and can mute everything at once (race over, rider thrown off).
/// </summary>
public sealed class SoundController : Component
{
    // Engine layers and their volumes (0..1). D, E, F and L are pitched with the engine; K and wind follow the speed.
    public AudioClip? D;
    public float DVolume = 0.565f;
    public AudioClip? E;
    public float EVolume = 0.8f;
    public AudioClip? F;
    public float FVolume = 0.78f;
    public AudioClip? K;
    public float KVolume = 0.565f;
    public AudioClip? L;
    public float LVolume = 0.71f;
    public AudioClip? wind;
    public float windVolume = 0.8f;
    public AudioClip? tunnelSound;
    public float tunnelVolume = 0.8f;
    public AudioClip? crashLowSpeedSound;
    public float crashLowVolume = 0.8f;
    public AudioClip? crashHighSpeedSound;
    public float crashHighVolume = 0.5f;
    public AudioClip? skidSound;
    public AudioClip? BackgroundMusic;
    public float BackgroundMusicVolume = 0.6f;

    /// <summary>An existing source for the sliding sound of a fallen bike; optional.</summary>
    public AudioSource? m_SlideSound;

    // Fixed tuning; the gears' pitch bands and glide targets are in EngineNote.
    private readonly float gearShiftTime = EngineNote.GearShiftTime;
    private float crashTime = 0.2f; // seconds a crash sound counts as running; the longer crash clip once both are known
    private readonly int oneShotLimit = 8;

    private AudioSource DAudio = null!;
    private AudioSource EAudio = null!;
    private AudioSource FAudio = null!;
    private AudioSource KAudio = null!;
    private AudioSource LAudio = null!;
    private AudioSource windAudio = null!;
    private AudioSource tunnelAudio = null!;
    private AudioSource skidAudio = null!;
    private AudioSource carAudio = null!;
    private AudioSource backgroundMusic = null!;

    private int gear;
    private float prevPitchFactor;
    private bool shiftingGear;
    private GearShiftGlide? gearShiftGlide;
    private Coroutine? gearShiftHandle;
    private int crashesStarted;
    private readonly int gearShiftsStarted = 0; // counted with the crashes against the one-shot limit; nothing starts gear one-shots
    private bool playTunnelAudio;
    private bool isMuted;

    private Rigidbody? body;
    private KelAttack? rider;

    internal int Gear => gear;

    internal bool ShiftingGear => shiftingGear;

    internal float CrashTime => crashTime;

    internal int CrashesStarted => crashesStarted;

    internal bool IsMuted => isMuted;

    /// <summary>The current engine pitch (the pitch of the D, E, F, L and tunnel layers).</summary>
    internal float Pitch => DAudio.pitch;

    internal AudioSource DSource => DAudio;

    internal AudioSource ESource => EAudio;

    internal AudioSource FSource => FAudio;

    internal AudioSource KSource => KAudio;

    internal AudioSource LSource => LAudio;

    internal AudioSource WindSource => windAudio;

    internal AudioSource TunnelSource => tunnelAudio;

    internal AudioSource SkidSource => skidAudio;

    internal AudioSource CrashSource => carAudio;

    internal AudioSource MusicSource => backgroundMusic;

    /// <summary>Mutes (true) or unmutes every source of the bike at once; they play on silently, so unmuting resumes in place.</summary>
    public void Mute(bool muteOn)
    {
        if (isMuted == muteOn)
            return;
        isMuted = muteOn;
        if (m_SlideSound is not null)
            m_SlideSound.mute = muteOn;
        foreach (var s in new[] { DAudio, EAudio, FAudio, KAudio, LAudio, tunnelAudio, windAudio, skidAudio, carAudio, backgroundMusic })
        {
            if (s is not null)
                s.mute = muteOn;
        }
    }

    /// <summary>The bike entered (true) or left (false) a tunnel: the tunnel layer fades in or out over a second.</summary>
    public void SetTunnelAudio(bool playTunnelAudio) => this.playTunnelAudio = playTunnelAudio;

    /// <summary>Cuts the crash source short if it is sounding and plays <paramref name="clip"/> on it at <paramref name="volume"/>.</summary>
    public void PlayCrashSound(AudioClip? clip, float volume)
    {
        if (carAudio.IsPlaying)
            carAudio.Stop();
        carAudio.PlayOneShot(clip, volume);
    }

    /// <summary>Resumable task: a crash one-shot, heavy above a volume factor of 0.9, light below; it counts as running for <c>crashTime</c>.</summary>
    public IEnumerator Crash(float volumeFactor)
    {
        Log.Info("Crash sound");
        if (crashesStarted > 3 || OneShotLimitReached())
            yield return null;
        bool heavy = volumeFactor > 0.9f;
        var clip = heavy ? crashHighSpeedSound : crashLowSpeedSound;
        float volume = heavy ? crashHighVolume : crashLowVolume;
        PlayCrashSound(clip, EngineNote.Clamp01(volumeFactor * volume));
        crashesStarted++;
        yield return new WaitForSeconds(crashTime);
        crashesStarted--;
    }

    /// <summary>Skid loop at <paramref name="volumeFactor"/> + 0.3 (clamped) while <paramref name="play"/>, silent otherwise.</summary>
    public void Skid(bool play, float volumeFactor)
    {
        if (skidAudio is null)
            return;
        skidAudio.volume = play ? EngineNote.Clamp01(volumeFactor + 0.3f) : 0f;
    }

    /// <summary>Sets the slide source from the fallen bike's speed: heard once the rider's crash is over a second old and the bike still moves.</summary>
    public void SlideSound()
    {
        if (m_SlideSound is null)
            return;
        m_SlideSound.volume = 0f;
        rider ??= GetComponentInChildren<KelAttack>();
        if (rider is null || !rider.HasCrashed() || !(rider.GetCrashTime() > 1f))
            return;
        float speed = Velocity().Length();
        if (speed > 0.001f)
            m_SlideSound.volume = MathF.Min(0.1f * speed, 1f);
    }

    public float Sinerp(float start, float end, float val) => EngineNote.Sinerp(start, end, val);

    public float Coserp(float start, float end, float val) => EngineNote.Coserp(start, end, val);

    /// <summary>The engine's pitch: the D, E, F, L and tunnel layers (the rest keep theirs).</summary>
    public void SetPitch(float pitch)
    {
        DAudio.pitch = pitch;
        EAudio.pitch = pitch;
        FAudio.pitch = pitch;
        LAudio.pitch = pitch;
        tunnelAudio.pitch = pitch;
    }

    /// <summary>The D, E and F layer volumes from the pitch (and the throttle axis).</summary>
    public void SetVolume(float pitch)
    {
        float vertical = Input.GetAxis("Vertical");
        DAudio.volume = EngineNote.DLevel(DVolume, pitch);
        FAudio.volume = EngineNote.FLevel(FVolume, pitch, vertical);
        EAudio.volume = EngineNote.ELevel(EVolume, pitch, vertical);
    }

    /// <summary>Resumable task: the 0.1 s pitch glide of a gear change; no steady pitch is set while it runs.</summary>
    public IEnumerator GearShift(float startPitchPosition, int oldGear, bool shiftUp)
    {
        shiftingGear = true;
        float timer = 0f;
        while (timer < gearShiftTime)
        {
            float pitch = shiftUp ? EngineNote.UpShiftPitch(startPitchPosition, oldGear, timer) : EngineNote.DownShiftPitch(timer);
            SetPitch(pitch);
            SetVolume(pitch);
            timer += Time.DeltaTime;
            yield return null;
        }

        shiftingGear = false;
    }

    /// <summary>
    /// The steps of <see cref="GearShift"/> as a task object that can be started again, so the frequent
    /// gear changes allocate nothing: the same pitch and volume, frame for frame.
    /// </summary>
    private sealed class GearShiftGlide(SoundController owner) : IEnumerator
    {
        private float startPitchPosition;
        private int oldGear;
        private bool shiftUp;
        private float timer;
        private int state;

        public object? Current => null;

        public GearShiftGlide Begin(float startPitchPosition, int oldGear, bool shiftUp)
        {
            this.startPitchPosition = startPitchPosition;
            this.oldGear = oldGear;
            this.shiftUp = shiftUp;
            state = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (state == 2)
                return false;
            if (state == 0)
            {
                owner.shiftingGear = true;
                timer = 0f;
                state = 1;
            }

            if (timer < owner.gearShiftTime)
            {
                float pitch = shiftUp ? EngineNote.UpShiftPitch(startPitchPosition, oldGear, timer) : EngineNote.DownShiftPitch(timer);
                owner.SetPitch(pitch);
                owner.SetVolume(pitch);
                timer += owner.Time.DeltaTime;
                return true;
            }

            owner.shiftingGear = false;
            state = 2;
            return false;
        }

        public void Reset() => state = 0;
    }

    public bool OneShotLimitReached() => crashesStarted + gearShiftsStarted > oneShotLimit;

    protected override void OnCreate()
    {
        DVolume *= 0.4f;
        if (CompareTag(Tags.Player))
            EVolume *= EngineNote.ExhaustFactor(Exhaust());
        EVolume *= 0.4f;
        FVolume *= 0.4f;
        KVolume *= 0.7f;
        LVolume *= 0.4f;
        windVolume *= 0.4f;

        DAudio = AddLoop(D, DVolume);
        EAudio = AddLoop(E, EVolume);
        FAudio = AddLoop(F, FVolume);
        KAudio = AddLoop(K, KVolume);
        LAudio = AddLoop(L, LVolume);
        windAudio = AddLoop(wind, windVolume);
        tunnelAudio = AddLoop(tunnelSound, tunnelVolume);
        skidAudio = AddLoop(skidSound, 0f);

        carAudio = AddComponent<AudioSource>();
        if (crashLowSpeedSound is not null && crashHighSpeedSound is not null)
            crashTime = MathF.Max(crashLowSpeedSound.Length, crashHighSpeedSound.Length);

        // The player may have turned the music off in the menu's options.
        backgroundMusic = AddLoop(BackgroundMusic, Frontend.MusicButton.IsMusicOn(Runtime) ? BackgroundMusicVolume : 0f);
        backgroundMusic.group = AudioGroup.Music;
        // The engine's note layers follow the player's engine volume; rush, wind and crashes are effects.
        foreach (var s in new[] { DAudio, EAudio, FAudio, KAudio, LAudio })
            s.group = AudioGroup.Engine;

        body = GetComponent<Rigidbody>();
        // The gear-change glide and its handle are made now, not at the bike's first gear change mid-race.
        gearShiftGlide = new GearShiftGlide(this);
        gearShiftHandle = IdleCoroutine();
    }

    protected override void OnUpdate()
    {
        float v = EngineNote.Speed01(Velocity());
        KAudio.volume = KVolume * v;
        windAudio.volume = windVolume * MathF.Min(2f * v, 1f);
        if (shiftingGear)
            return;

        var (n, f) = EngineNote.GearAt(v);
        float p = EngineNote.PitchPosition(f, EngineNote.Throttle(Input.GetAxis("Vertical")));
        if (n == gear)
        {
            float pitch = EngineNote.SteadyPitch(n, p);
            SetPitch(pitch);
            SetVolume(pitch);
        }
        else
        {
            // The glide task and its handle are reused from the last shift once that one has finished.
            bool reuse = gearShiftHandle is null || gearShiftHandle.IsDone;
            var glide = reuse ? (gearShiftGlide ??= new GearShiftGlide(this)).Begin(prevPitchFactor, gear, n > gear)
                : GearShift(prevPitchFactor, gear, n > gear);
            gearShiftHandle = RestartCoroutine(gearShiftHandle, glide);
            gear = n;
        }

        prevPitchFactor = p;
        tunnelAudio.volume = EngineNote.TunnelFade(tunnelAudio.volume, playTunnelAudio, Time.DeltaTime);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Rigidbody is not null)
            PlayCrashSound(crashHighSpeedSound, EngineNote.Clamp01(crashHighVolume));
    }

    private Vector3 Velocity() => body is not null ? body.Velocity : Vector3.Zero;

    private int Exhaust() => AllStatsManager.Of(Runtime).GetExhaust();

    private AudioSource AddLoop(AudioClip? clip, float volume)
    {
        var s = AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = volume;
        s.playOnCreate = true; // and again whenever the bike is switched back on
        if (s.IsActiveAndEnabled)
            s.Play();
        return s;
    }
}
