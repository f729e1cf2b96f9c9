using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Mission.Scoring;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission;

/// <summary>
/// The mission controller on the start point of a mission or free map: creates the selected bus,
/// follows the route of stops, counts lives and the time limit, and pays and unlocks on a win.
/// </summary>
public sealed class StartPointScript : Behaviour
{
    public static StartPointScript? activeScript;

    public bool SpawnBus = true;
    public float time;
    public int gain;
    public int firstGain;
    public bool isFreeMap;
    public int timeGain;
    public int life;
    public int lifemax;
    public bool lifesystem;
    public Text? lifetext;
    public AudioSource? loseSes;
    public GameObject? camera;
    public GameObject? canvas;
    public GameObject[] busStops = Array.Empty<GameObject>();
    public int busStopIndex;
    public LevelLoader? ll;
    public float endingTime;
    public GameObject? bus;
    public Transform? arrow;
    public Dashboard? input;
    public float arrow_dist = 5f;
    public float lastCollide;
    public GameObject? loseScreen;
    public GameObject? winScreen;
    public GameObject? winScreenGainText;
    public GameObject? loseScreenGainText;
    public GameObject? newLevel;
    public LoseReason.Reason reason;
    public StarRules starRules = StarRules.Default;

    /// <summary>The served stops of this run, in order, scored in stars.</summary>
    public readonly List<StopResult> stopResults = new();

    /// <summary>Set by a skip: a skipped route wins without stars or a time.</summary>
    private bool skipped;
    private float startTime;

    /// <summary>Set by the win: a won mission is paid once and can no longer be lost.</summary>
    private bool won;

    /// <summary>Game time at which the clock stopped (the mission was won or lost); null while it runs.</summary>
    private float? clockStoppedAt;

    /// <summary>True once the mission has been won.</summary>
    public bool IsWon => won;

    /// <summary>The driving controller of the bus, as far as the mission needs it.</summary>
    public IMissionVehicle? Vehicle => bus.Alive() ? bus!.GetComponentInChildren<IMissionVehicle>(true) : null;

    public override void Start()
    {
        loseSes = loseScreen.Alive() ? loseScreen!.GetComponent<AudioSource>() : null;
        activeScript = this;
        ll = FindObjectOfType<LevelLoader>();
        startTime = Time.time;

        if (SpawnBus)
        {
            bus = CreateSelectedBus();
            if (bus is null) return;
            MissionHooks.BindDashboard(input);
            MissionHooks.PrepareMobileControls();
            bus.GetComponent<MaterialLoader>()?.SetupMaterial();
        }
        if (!bus.Alive())
        {
            Log.Error("StartPointScript: no bus to drive; the mission cannot start");
            return;
        }

        bus!.transform.SetPositionAndRotation(transform.position, transform.rotation);
        Vehicle?.EnableForMission();

        if (camera.Alive())
        {
            camera!.GetComponent<IMissionCamera>()?.Follow(bus);
            arrow = camera.transform.Find("arrow");
        }

        if (life != 0)
        {
            life *= Database.Instance.LifeRate;
            bus.AddComponent<LifeScript>().sp = this;
            lifesystem = true;
            lifemax = life;
            UpdateLifes();
        }

        var ownRenderer = GetComponent<MeshRenderer>();
        if (ownRenderer is not null) ownRenderer.enabled = false;

        if (time != 0f)
        {
            Invoke(nameof(TimeOut), time);
            endingTime = Time.time + time;
        }

        for (int i = 0; i < busStops.Length; i++)
        {
            var stop = busStops[i].GetComponent<BusStopScript>();
            if (stop is not null)
            {
                stop.startPoint = gameObject;
                stop.id = i;
            }
            busStops[i].SetActive(false);
        }

        Invoke(nameof(ActivateFirstBusStop), 1f);

        if (isFreeMap)
        {
            firstGain = gain;
            gain = 0;
        }
    }

    /// <summary>Creates the bus selected in the garage; the record reads a stored index outside the catalog as the first bus, with one log line.</summary>
    private static GameObject? CreateSelectedBus()
    {
        int index = Database.Instance.CurrentBus;
        string name = GameConfigs.Busses[index];
        var prefab = Resources.Load(name);
        if (prefab is null)
        {
            Log.Error($"StartPointScript: there is no bus resource named '{name}'");
            return null;
        }
        return Instantiate(prefab);
    }

    public void ActivateFirstBusStop() => Arm(busStopIndex);

    private void Arm(int index)
    {
        if (index < 0 || index >= busStops.Length) return;
        var stopObject = busStops[index];
        stopObject.SetActive(true);
        var stop = stopObject.GetComponent<BusStopScript>();
        if (stop is null) return;
        stop.enabled = true;
        stop.area?.Activate();
    }

    public override void Update()
    {
        if (arrow is null || busStopIndex < 0 || busStopIndex >= busStops.Length) return;
        var target = busStops[busStopIndex].transform.position;
        float d = System.Numerics.Vector3.Distance(arrow.position, target);
        if (d > arrow_dist && Guidance.GuideSettings.Arrow)
        {
            arrow.gameObject.SetActive(true);
            arrow.LookAt(target);
            FaceViewer(arrow, target);
        }
        else arrow.gameObject.SetActive(false);
    }

    /// <summary>
    /// Turns the flat arrow about its pointing line so its face looks at the camera that carries
    /// it: seen from behind the bus it then reads as a direction, never as a thin edge.
    /// </summary>
    public static void FaceViewer(Transform arrow, System.Numerics.Vector3 target)
    {
        var viewer = arrow.parent;
        if (viewer is null) return;
        var toViewer = viewer.position - arrow.position;
        if (toViewer.LengthSquared() < 1e-6f) toViewer = -viewer.forward;
        var n = System.Numerics.Vector3.Normalize(toViewer);
        var dir = target - arrow.position;
        var along = dir - n * System.Numerics.Vector3.Dot(dir, n);
        // A stop straight ahead or behind lies on the line of sight: point up the screen, or down it.
        if (along.LengthSquared() < 1e-4f * MathF.Max(1f, dir.LengthSquared()))
            along = viewer.up * (System.Numerics.Vector3.Dot(dir, viewer.forward) >= 0f ? 1f : -1f);
        arrow.rotation = VectorMath.LookRotation(System.Numerics.Vector3.Normalize(along), n);
    }

    public void NextStop(BusStopScript stop, BusStopAreaScript area)
    {
        if (stop.id != busStopIndex) return;
        if (!isFreeMap) stopResults.Add(starRules.Score(area.restDistance, area.restHeading));

        if (isFreeMap)
        {
            bool onlyStop = busStops.Length < 2;
            if (!onlyStop)
            {
                int next;
                do next = GameRandom.Range(0, busStops.Length); while (next == stop.id);
                busStopIndex = next;
            }
            time = endingTime - Time.time + timeGain;
            endingTime = Time.time + time;
            gain += firstGain;
            var db = Database.Instance;
            db.AddGold((long)firstGain * db.GoldRate);
            db.Save();
            if (onlyStop)
            {
                // The served area re-arms itself once the bus has left it.
                Log.Info("Sonraki durağa başarıyla geçtik : " + busStopIndex.ToString(CultureInfo.InvariantCulture));
                return;
            }
        }
        else
        {
            busStopIndex = stop.id + 1;
            if (busStopIndex == busStops.Length)
            {
                busStopIndex = stop.id;
                Win();
                return;
            }
        }

        stop.enabled = false;
        area.Deactivate();
        Arm(busStopIndex);
        stop.gameObject.SetActive(false);
        Log.Info("Sonraki durağa başarıyla geçtik : " + busStopIndex.ToString(CultureInfo.InvariantCulture));
    }

    public void collide()
    {
        if (Time.time < lastCollide + 2f) return;
        lastCollide = Time.time;
        life -= 1;
        UpdateLifes();
        if (life <= 0) Lose();
    }

    public void TimeOut()
    {
        float remaining = endingTime - Time.time;
        if (remaining > 0f)
        {
            Invoke(nameof(TimeOut), remaining);
            return;
        }
        reason = LoseReason.Reason.timesup;
        Log.Info("Suren bitti ");
        Lose();
    }

    public void Lose()
    {
        if (won) return;
        clockStoppedAt ??= Time.time;

        var body = bus.Alive() ? bus!.GetComponentInChildren<Rigidbody>(true) : null;
        if (body is not null) body.velocity = System.Numerics.Vector3.Zero;
        MissionHooks.MuteSensor(bus, true);

        canvas?.SetActive(true);
        loseScreen?.SetActive(true);
        foreach (var element in FindObjectsOfType<LoseReason>(true)) element.Set(reason);
        if (loseScreenGainText.Alive())
        {
            var text = loseScreenGainText!.GetComponent<Text>();
            // What the route would have paid (the panel says so): nothing of it is paid on a loss.
            if (text is not null) text.text = (gain * Database.Instance.GoldRate).ToString(CultureInfo.InvariantCulture);
        }
        Log.Info("kaybettin");

        if (ll.Alive())
        {
            foreach (var source in FindObjectsOfType<AudioSource>())
                if (source.isPlaying) ll!.Calanlar.Add(source);
            ll!.Pause();
        }
        loseSes?.Play();
    }

    public void Win()
    {
        if (won) return;
        won = true;
        clockStoppedAt ??= Time.time;
        CancelInvoke(nameof(TimeOut));

        var vehicle = Vehicle;
        if (vehicle is not null) vehicle.PlayerControl = false;
        MissionHooks.MuteSensor(bus, true);

        var db = Database.Instance;
        string current = PlayerPrefs.GetString("LoadingLevel", "st1");
        var report = Score(current);
        long paid = ((long)gain + (report?.Bonus ?? 0)) * db.GoldRate;
        db.AddGold(paid);

        canvas?.SetActive(true);
        winScreen?.SetActive(true);
        SetText(winScreenGainText, paid.ToString(CultureInfo.InvariantCulture));
        camera?.SetActive(true);
        Log.Info("kazandın");
        if (report is not null && winScreen.Alive()) winScreen!.GetComponentInChildren<WinScorePanel>(true)?.Show(report);

        var next = LevelIds.Next(current);
        if (!next.HasNext) return;
        Log.Info("Sonraki kilidi açılan level=" + next.Id);
        db.addLevel(next.Id);
        SetText(newLevel, next.Id.Substring(2));
    }

    /// <summary>
    /// Scores the won route and keeps what beats the level's bests, in the same frame (and so the
    /// same store commit) as the win's gold and unlock; null for a skipped or unscored route.
    /// </summary>
    private WinReport? Score(string level)
    {
        if (skipped || stopResults.Count == 0 || stopResults.Count != busStops.Length) return null;
        int stars = LevelScore.Stars(stopResults);
        float seconds = Time.time - startTime;
        var report = new WinReport(stopResults.ToArray(), stars, seconds, BestRecords.Stars(level), BestRecords.Seconds(level),
            starRules.BonusPerStar * stars);
        BestRecords.Offer(level, stars, seconds);
        Log.Info($"{level}: {stars} stars in {BestRecords.Format(seconds)}");
        return report;
    }

    public void SkipLevel()
    {
        Log.Info("### Level Skipping ###");
        skipped = true;
        loseScreen?.SetActive(false);
        Win();
    }

    public void ResetGame()
    {
        // The clock goes on from where it stopped, and the bus gets the collisions' grace from now:
        // it stands against whatever ended the mission, and game time stands still until play resumes.
        if (clockStoppedAt is float stopped) endingTime += Time.time - stopped;
        clockStoppedAt = null;
        lastCollide = Time.time;
        loseScreen?.SetActive(false);
        MissionHooks.MuteSensor(bus, false);
        life = lifemax;
        UpdateLifes();
        if (time != 0f) GiveExtraTime();
    }

    public void GiveExtraTime()
    {
        Time.timeScale = 1f;
        loseScreen?.SetActive(false);
        endingTime += 30f;
        // One pending check only, so the extended limit ends the mission once.
        CancelInvoke(nameof(TimeOut));
        Invoke(nameof(TimeOut), 30f);
        foreach (var indicator in FindObjectsOfType<TimeIndicator>(true)) indicator.ShowAgain(this);
    }

    public void UpdateLifes()
    {
        if (lifetext is null) return;
        lifetext.text = (lifemax - life).ToString(CultureInfo.InvariantCulture) + "/" + lifemax.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds left on the clock; it stands still once the mission is won or lost.</summary>
    public float getRemainingTime() => endingTime - (clockStoppedAt ?? Time.time);

    public void StartEngine() => Vehicle?.StartEngine();

    public void ExtraTime() { }

    public override void OnDestroy()
    {
        if (activeScript == this) activeScript = null;
    }

    private static void SetText(GameObject? holder, string value)
    {
        if (!holder.Alive()) return;
        var text = holder!.GetComponent<Text>();
        if (text is not null) text.text = value;
    }
}
