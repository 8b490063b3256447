/*
 * Drives a chain of steps through their events. StartTutorial calls TargetStep, which hooks the
 * step's start event and hands it the turn; StartStep makes it the CurrentStep and hooks
 * completion, progress and position; FinishStep unhooks it, advances and saves the index, then
 * schedules the next TargetStep or calls EndTutorial. Awake decides from the saved key whether
 * anything runs, and Start must build the step list before a step can be targeted.
 */
using Tidepool.Game.Foundation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Presentation;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Runs the level's tutorial: the steps in order, one at a time, from the first touch. It shows the running
/// step's pointers, sends the camera to it, tells the card what to show, and saves the next step's index
/// under the world key ("StepKey"), then "TutorialKey" once all are done, so a restart resumes at the step it
/// left and a finished tutorial never runs again. Create it before its <c>TutorialPanel</c>.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const string TutorialKeySuffix = "TutorialKey";
    public const string StepKeySuffix = "StepKey";
    public const float StepStartDistance = 1.3f;

    public static TutorialManager? Instance => SceneSingleton<TutorialManager>.Instance;

    public bool ShowTutorial;

    /// <summary>The steps in tutorial order; every entry must be an <see cref="ITutorialTarget"/>.</summary>
    public List<Component?> TutorialTargets = [];

    /// <summary>The level's game-start event (the first touch).</summary>
    public GameEvent? gameStartEvent;

    public float perTutorialDelay = 0.5f;
    public int tutorialSaveOffset;
    public ScriptableTransform? Player;
    public int AdActivationStep;
    public Vector3 Offset;
    public readonly List<ITutorialTarget> TutorialSteps = [];
    public ITutorialTarget? CurrentStep;

    /// <summary>Played when a step is done; may be empty.</summary>
    public HyperAudioEvent? stepCue;

    public static Action? OnAdActivate;
    public static bool AdActive;
    public static float StartTime;

    public float PlayerDistance = StepStartDistance;

    public event Action? StepProgressEvent;

    public event Action? StepStartEvent;

    public event Action? StepEndEvent;

    public event Action<bool>? ArrowActivateEvent;

    private Action? startTutorial;
    private Action? startStep;
    private Action? finishStep;
    private Action? stepProgress;
    private Action? updateAreaObject;
    private Action? forgetInstance;
    /// <summary>
    /// The step that has its turn but has not raised its start yet. StartStep moves it to
    /// CurrentStep, so a step waiting for its precondition shows no pointers and has no card text.
    /// </summary>
    private ITutorialTarget? targeted;

    static TutorialManager() => StaticResets.RegisterRunWide(static () =>
    {
        OnAdActivate = null;
        AdActive = false;
        StartTime = 0f;
    });

    public int CurrentStepIndex { get; private set; }

    /// <summary>The tutorial of this world has been played to its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>
    /// With no manager in the scene there is no tutorial to wait for, so this is true.
    /// </summary>
    public static bool AdActivation => Instance is null || AdActive;

    public static float TutorialSpentTime => Time.time - StartTime;

    public static string TutorialKey => LevelLoad.WorldKey + TutorialKeySuffix;

    public static string StepKey => LevelLoad.WorldKey + StepKeySuffix;

    public bool StepHasUI => CurrentStep is { hasUI: true };

    public Sprite? StepIcon => CurrentStep?.icon;

    public string StepDesc => CurrentStep?.Description ?? "";

    public (int done, int total) GetCurrentStepProgress() => CurrentStep?.GetProgress() ?? (0, 0);

    protected override void Awake()
    {
        ShowTutorial = true;
        SceneSingleton<TutorialManager>.Claim(this);
        forgetInstance = ForgetInstance;
        LevelLoad.OnSceneChange_Before += forgetInstance;
        startTutorial = StartTutorial;
        startStep = StartStep;
        finishStep = FinishStep;
        stepProgress = OnStepProgress;
        updateAreaObject = UpdateAreaObject;
        // A finished world returns before the game-start listener is registered, so the first
        // touch cannot start the steps again.
        if (PlayerPrefs.GetCheckedInt(TutorialKey, 0, 0, 1) == 1)
        {
            IsFinished = true;
            ActivatePointers(false, TutorialType.None);
            enabled = false;
            AdActive = true;
            return;
        }
        AdActive = false;
        gameStartEvent?.RegisterListener(startTutorial);
    }

    protected override void Start()
    {
        StartTime = Time.time;
        ActivatePointers(false, TutorialType.None);
        CurrentStepIndex = PlayerPrefs.GetCheckedInt(StepKey, 0, 0, int.MaxValue);
        // A resumed run already at or past this step only sets the flag; OnAdActivate is not
        // raised here.
        if (CurrentStepIndex >= AdActivationStep)
        {
            AdActive = true;
        }
        BuildSteps();
        Offset = new Vector3(0f, 0.1f, 0f);
        if (gameStartEvent is { isActive: true })
        {
            // Play began before this manager started (it was made late): take the turn now.
            StartTutorial();
        }
    }

    private void BuildSteps()
    {
        TutorialSteps.Clear();
        // Remembers steps completed before the restart, by reference, in case one is listed twice.
        // With the list A, B, A and a saved index of 1, A is done and B is prepared, but the
        // second A is not prepared again.
        var done = new HashSet<ITutorialTarget>(ReferenceEqualityComparer.Instance);
        int taken = 0;
        foreach (Component? entry in TutorialTargets)
        {
            if (!entry.Exists())
            {
                continue;
            }
            if (entry is not ITutorialTarget step)
            {
                Log.Warning("Tutorial entry " + entry.gameObject.name + " (" + entry.GetType().Name + ") is not a tutorial step");
                continue;
            }
            TutorialSteps.Add(step);
            // Counts accepted steps only, so it matches positions in TutorialSteps; skipped
            // entries do not shift the saved index.
            if (taken < CurrentStepIndex)
            {
                done.Add(step);
            }
            else if (!done.Contains(step))
            {
                step.TutorialPrepare();
            }
            taken++;
        }
    }

    protected override void OnDestroy()
    {
        if (forgetInstance is not null)
        {
            LevelLoad.OnSceneChange_Before -= forgetInstance;
        }
        if (startTutorial is not null)
        {
            gameStartEvent?.UnRegisterListener(startTutorial);
        }
        StopTargeting();
        StopListening();
        SceneSingleton<TutorialManager>.Release(this);
    }

    private void ForgetInstance() => SceneSingleton<TutorialManager>.Release(this);

    private void StartTutorial()
    {
        gameStartEvent?.UnRegisterListener(startTutorial!);
        // Both the game-start event and Start can lead here, so a call while a step is targeted or
        // running must not target it twice.
        if (IsFinished || targeted is not null || CurrentStep is not null)
        {
            return;
        }
        // An empty list passes both branches, so nothing runs and the tutorial is not saved as
        // finished.
        if (CurrentStepIndex < TutorialSteps.Count)
        {
            TargetStep();
        }
        else if (TutorialSteps.Count > 0)
        {
            // Every step was done but the end was never written (the list grew shorter): finish now.
            EndTutorial();
        }
    }

    public void TargetStep()
    {
        if (!enabled || CurrentStepIndex >= TutorialSteps.Count)
        {
            return;
        }
        targeted = TutorialSteps[CurrentStepIndex];
        // Hooked before the turn is given, because many steps raise their start inside
        // OnTutorialTargeted.
        targeted.TutorialStartEvent += startStep;
        targeted.OnTutorialTargeted();
    }

    private void StartStep()
    {
        if (targeted is null)
        {
            return;
        }
        // Kept in a local because StopTargeting clears the field.
        ITutorialTarget step = targeted;
        StopTargeting();
        CurrentStep = step;
        // These hooks must be in place before this method returns: a gate, or a step whose goal is
        // already met, completes right after raising its start, so FinishStep can run while
        // TargetStep is still on the stack.
        step.TutorialCompleteEvent += finishStep;
        step.TutorialProgressEvent += stepProgress;
        step.UpdatePosition += updateAreaObject;
        if (step.focus)
        {
            Invoke(nameof(FocusOnTarget), step.startFocusDelay);
        }
        // Reads CurrentStep, so it has to come after the assignment above.
        UpdateAreaObject();
        PlayerDistance = StepStartDistance;
        ActivatePointers(true, step.Type);
        ShowTargets(true);
        StepStartEvent?.Invoke();
    }

    private void StopTargeting()
    {
        if (targeted is not null)
        {
            targeted.TutorialStartEvent -= startStep;
            targeted = null;
        }
    }

    private void StopListening()
    {
        if (CurrentStep is { } step)
        {
            step.TutorialCompleteEvent -= finishStep;
            step.TutorialProgressEvent -= stepProgress;
            step.UpdatePosition -= updateAreaObject;
        }
    }

    private void FinishStep()
    {
        if (CurrentStep is not { } step)
        {
            return;
        }
        // Needs CurrentStep to know what to unhook, so it runs before the field is cleared.
        StopListening();
        // A step can end before its focus delay has passed; the pending call would otherwise move
        // the camera for the following step.
        CancelInvoke(nameof(FocusOnTarget));
        ShowTargets(false);
        CurrentStep = null;
        // Compared before the index advances: with AdActivationStep 2, completing the step at
        // index 2 raises OnAdActivate, and the flag keeps later steps from raising it again.
        if (CurrentStepIndex >= AdActivationStep && !AdActive)
        {
            OnAdActivate?.Invoke();
            AdActive = true;
        }
        CurrentStepIndex++;
        ActivatePointers(false, TutorialType.None);
        // Early steps can be left unsaved. With an offset of 3, finishing indexes 0 and 1 writes
        // nothing and finishing index 2 writes 3, so a first run that stops before then restarts
        // at step 0.
        if (CurrentStepIndex >= tutorialSaveOffset)
        {
            PlayerPrefs.SetInt(StepKey, CurrentStepIndex);
        }
        RunStats.TutorialStepFinished(step.EventName);
        stepCue?.PlayClip();
        // Listeners run with CurrentStep already null and the index on the next step, so StepDesc
        // is empty and the progress reads (0, 0).
        StepEndEvent?.Invoke();
        if (CurrentStepIndex < TutorialSteps.Count)
        {
            Invoke(nameof(TargetStep), perTutorialDelay);
        }
        else
        {
            EndTutorial();
        }
    }

    private void EndTutorial()
    {
        ActivatePointers(false, TutorialType.None);
        PlayerPrefs.SetInt(TutorialKey, 1);
        IsFinished = true;
        // TargetStep checks this, so a later call to it does nothing.
        enabled = false;
    }

    private void OnStepProgress() => StepProgressEvent?.Invoke();

    /// <summary>Sends the camera to the running step; a tap on the card calls it too.</summary>
    public void FocusOnTarget()
    {
        if (CurrentStep is not { } step)
        {
            return;
        }
        // A step without a live focus target gets the camera sent to its BasePoint instead.
        if (step.FocusTarget is { } look && look.Exists())
        {
            CameraFocusManager.SetTemporaryFocus(look, null, true, step.focusDuration, 0.2f, Vector3.Zero, 2.5f);
        }
        else
        {
            CameraFocusManager.SetTemporaryFocus(step.BasePoint, null, true, step.focusDuration, 0.2f, Vector3.Zero, 2.5f);
        }
        CameraController.Instance?.SetZoomAmount(step.focusZoomAmount, step.focusDuration);
    }
}
