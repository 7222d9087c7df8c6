namespace Nightward.Game.Doctor;

/// <summary>
/// The Doctor's brain. Four modes follow from the public flags: wandering to random points of the
/// navigation mesh near him, chasing the player, standing stunned after a thrown cable hit him,
/// and running to an object that drew his attention. The brain itself starts a chase only when a
/// stun ends; the eyes start and end all other chases by writing the flags, and the catch switches
/// the brain off.
/// </summary>
/// <remarks>Each frame runs five steps in order (wander, chase, stun, investigate, arrival), each
/// reading the flags as the steps before it left them. Timers count scaled time.</remarks>
public sealed class AIDoctor : Component
{
    public const float WanderSpeed = 1.6f;
    public const float RunSpeed = 4f;               // chase and investigation
    public const float WanderRadius = 15f;
    public const float MeshSearchRadius = 20f;
    public const float StunStart = 1f;
    public const float StunEnd = 2.3f;              // 1.3 s of stun
    public const float ArrivalDistance = 2f;        // at the investigated object
    public const float IdleVelocity = 0.2f;         // the "velocity" that ends a walk

    public bool _attakPlayer;                       // chase flag: run at the player
    internal float _totalWaitTime = 3f;             // tuning kept with the Doctor; nothing reads it
    internal float _switchProbability = 0.2f;       // tuning kept with the Doctor; nothing reads it
    internal GameObject? player;                    // the chase target
    internal AudioClip?[]? _footsounds;             // footsteps, picked by the clips' events
    internal List<Waypoint>? _patrolPoints;         // patrol markers; nothing reads them
    internal GameObject? vision;                    // the main eye; nothing reads it
    public float distancePoints;                    // nothing reads it
    public GameObject? objectGo;                    // the object to investigate
    internal NavMeshAgent? nav;
    public bool _objectGo;                          // investigating objectGo
    public bool _noAttak;                           // wandering and chasing suppressed
    public int RandomZ;                             // drawn at start, 1..14; nothing reads it
    internal float _hitTimer;                       // stun clock, seconds; below 1: not stunned
    internal float distance;                        // last distance to objectGo
    internal AudioSource? sound;                    // plays the footsteps
    internal Animator? anim;
    public GameObject? AudioDoctorGoPlayer;         // chase sound: on while chasing, off while wandering
    public string state = "idle";                   // wander: "idle" wants a new point, "walk" walks to it

    protected override void Start()
    {
        nav = GetComponent<NavMeshAgent>();
        sound = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        if (nav is not null) nav.Speed = WanderSpeed;
        if (anim is not null) anim.Speed = 1f;
        RandomZ = Random.Range(1, 15);
    }

    protected override void Update()
    {
        Wander();
        Chase();
        Stun();
        Investigate();
        Arrival();
    }

    private void Wander()
    {
        if (_attakPlayer || _noAttak) return;
        var agent = nav.Exists() ? nav : null;
        if (agent is not null) agent.Speed = WanderSpeed;
        if (anim.Exists())
        {
            anim!.Speed = 1f;
            anim.SetTrigger("Walk");
            anim.SetFloat("velocity", agent is not null ? agent.Velocity.Length() : 0f);
        }
        AudioDoctorGoPlayer.SetActiveSafe(false);

        if (state == "idle" && agent is not null)
        {
            // Whether the mesh had a point near is not asked: a miss leaves the old destination,
            // and the walk test below sends him looking again.
            Vector3 point = Random.InsideUnitSphere * WanderRadius + Transform.Position;
            Scene.Navigation.SamplePosition(point, out NavMeshHit hit, MeshSearchRadius, NavMesh.AllAreas);
            agent.SetDestination(hit.Position);
            state = "walk";
        }
        if (state == "walk")
        {
            bool arrived = agent is not null && agent.RemainingDistance <= agent.StoppingDistance && !agent.PathPending;
            // Exact on purpose: a walk also ends when the speed written above is exactly 0.2.
            bool crawling = anim.Exists() && anim!.GetFloat("velocity") == IdleVelocity;
            if (arrived || crawling) state = "idle";
        }
    }

    private void Chase()
    {
        if (!_attakPlayer || _noAttak) return;
        if (nav.Exists()) nav!.Speed = RunSpeed;
        if (anim.Exists())
        {
            anim!.Speed = 1f;
            anim.SetTrigger("Run");
        }
        if (nav.Exists() && player.Exists()) nav!.SetDestination(player!.Transform.Position);
        AudioDoctorGoPlayer.SetActiveSafe(true);
    }

    private void Stun()
    {
        if (_hitTimer >= StunStart && !_attakPlayer)
        {
            _hitTimer += Time.DeltaTime;
            if (anim.Exists()) anim!.SetTrigger("Hit");
            if (nav.Exists()) nav!.SetDestination(Transform.Position);
        }
        // A stun always ends in a chase.
        if (_hitTimer >= StunEnd && !_attakPlayer)
        {
            _attakPlayer = true;
            _hitTimer = 0f;
            _noAttak = false;
        }
    }

    private void Investigate()
    {
        if (!_objectGo || !_noAttak || _attakPlayer) return;
        if (nav.Exists()) nav!.Speed = RunSpeed;
        if (anim.Exists())
        {
            anim!.Speed = 1f;
            anim.SetTrigger("Run");
        }
        if (nav.Exists() && objectGo.Exists()) nav!.SetDestination(objectGo!.Transform.Position);
    }

    private void Arrival()
    {
        if (!objectGo.Exists())
        {
            // What he ran to is gone (the noisy thing was picked up) or was never given (a decoy
            // with nothing wired): with nothing to reach he would stand frozen for good, so he gives
            // it up and wanders on.
            if (_objectGo)
            {
                _objectGo = false;
                _noAttak = false;
            }
            return;
        }
        distance = Vector3.Distance(objectGo!.Transform.Position, Transform.Position);
        if (distance <= ArrivalDistance && _objectGo)
        {
            _objectGo = false;
            _noAttak = false;
        }
    }

    /// <summary>Called by the walk and run clips on each footfall: plays footstep
    /// <paramref name="_num"/> from the start, cutting the one before. A number with no clip plays
    /// nothing.</summary>
    public void footstep(int _num)
    {
        var clips = _footsounds;
        if (clips is null || _num < 0 || _num >= clips.Length || !sound.Exists()) return;
        sound!.Clip = clips[_num];
        sound.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A thrown cable stuns him whatever he is doing; a stun that lands during a chase waits
        // for the chase to end.
        if (other.CompareTag("Cable2")) _hitTimer = StunStart;
        if (other.CompareTag("Shoot") && !_attakPlayer)
        {
            objectGo = other.GameObject;
            _objectGo = true;
            _noAttak = true;
        }
    }
}
