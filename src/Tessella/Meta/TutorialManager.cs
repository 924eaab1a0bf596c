using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The game's first-run tutorial, in the menu. Until the player has closed the four-page tutorial
/// (<see cref="PlayerData.StartTutorial"/>) it opens by itself at every start of the menu. Once it is closed, the
/// bubble walks through three steps, each lifting the thing it is about above a dim with a pointing hand (through the
/// step-by-step tutorial, <see cref="Guide"/>): the library, the daily quests, the spin wheel. The current step is kept
/// in a shared int variable (<see cref="EvenIntTutorial"/>); each press of the bubble's button marks that step finished
/// and moves on to the first unfinished one, so a step left unfinished by an earlier run of the game comes first.
/// <para>
/// <see cref="PlayerData.TutorialFinish"/> holds four flags: the bubble's three steps and, last, the four pages read
/// to their end. Every flag is saved at once; the steps' own flags save themselves too, and either record counts. When
/// all four are set the tutorial's finish is reported once and nothing of it shows again.
/// </para>
/// </summary>
public sealed class TutorialManager : Manager, IReceive<SignalTutorial>, IReceive<SignalClosePopup>
{
    /// <summary>The source reported when the tutorial opens by itself.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>The shared variable holding the current step.</summary>
    public const string StepVariable = "Tutorial";

    /// <summary>The save identifiers of the bubble's three steps, in order.</summary>
    public static readonly string[] StepIds = ["tutorial_library", "tutorial_quests", "tutorial_spin"];

    /// <summary>The flag of <see cref="PlayerData.TutorialFinish"/> set when the four pages were read to their end.</summary>
    public const int PagesFlag = 3;

    private readonly List<TutorialObject> _objects = [];
    private TrackBool[] _flags = [];
    private bool _finishLogged;
    private bool _stepsStarted;

    /// <summary>The current step; the same variable the bubble shows.</summary>
    public SharedInt? EvenIntTutorial { get; set; }

    /// <summary>The step-by-step tutorial that lifts each step above the dim; its sequence holds the steps' flags.</summary>
    public Core.TutorialManager? Guide { get; set; }

    /// <summary>The steps' flags, in order (made at <see cref="Setup"/>).</summary>
    public IReadOnlyList<TrackBool> Flags => _flags;

    /// <summary>True once every flag is set: the tutorial is over.</summary>
    public bool IsFinished => Game.Data?.PlayerData.TutorialFinish is { } flags && Array.TrueForAll(flags, f => f);

    /// <summary>
    /// Makes the steps' flags (each loading its saved value, or the saved record's flag) and the guide's sequence of
    /// them; the two records are brought into line, so a step done in either counts as done.
    /// </summary>
    public override void Setup()
    {
        var finish = Game.Data?.PlayerData.TutorialFinish;
        var sequence = new TrackListSequence(false, string.Empty, false, false);
        _flags = new TrackBool[StepIds.Length];
        for (var i = 0; i < _flags.Length; i++)
        {
            var recorded = finish is not null && i < finish.Length && finish[i];
            var flag = new TrackBool(recorded, StepIds[i], true, true);
            if (recorded && !flag.Value)
            {
                flag.Record(true);
            }
            else if (flag.Value && finish is not null && i < finish.Length)
            {
                finish[i] = true;
            }

            _flags[i] = flag;
            sequence.Add(flag, true);
        }

        if (Guide is not null)
        {
            Guide.Steps = sequence;
        }
    }

    /// <summary>Opens the tutorial when it has never been closed; otherwise resumes the bubble's unfinished steps.</summary>
    public override void Run()
    {
        if (Game.Data is not { } data)
        {
            return;
        }

        if (data.PlayerData.StartTutorial)
        {
            // Closed at its end in an earlier run: the pages count as read.
            if (PagesFlag < data.PlayerData.TutorialFinish.Length)
            {
                data.PlayerData.TutorialFinish[PagesFlag] = true;
            }

            StartSteps();
            return;
        }

        var open = new SignalOpenPopup(PopupType.TutorialPopup, Auto: true, Source: Tutorial);
        Global.Send(ref open);
        SetTutorial();
        try
        {
            Game.Analytic?.LogStartTutorial();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log the tutorial's start");
        }
    }

    /// <summary>
    /// Sets the step variable to the first unfinished flag of <see cref="PlayerData.TutorialFinish"/>; with all four
    /// set, reports the tutorial's finish (once) and leaves the variable.
    /// </summary>
    public void SetTutorial()
    {
        if (Game.Data?.PlayerData.TutorialFinish is not { } flags)
        {
            return;
        }

        var first = Array.IndexOf(flags, false);
        if (first >= 0)
        {
            if (EvenIntTutorial is not null)
            {
                EvenIntTutorial.Value = first;
            }

            return;
        }

        if (_finishLogged)
        {
            return;
        }

        _finishLogged = true;
        try
        {
            Game.Analytic?.LogFinishTutorial();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log the tutorial's finish");
        }
    }

    /// <summary>Makes <paramref name="target"/> the bubble's step <paramref name="index"/>; call once the scene root exists.</summary>
    public void AddStep(int index, TutorialObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        while (_objects.Count <= index)
        {
            _objects.Add(null!);
        }

        _objects[index] = target;
        if (_stepsStarted && index < _flags.Length)
        {
            target.Step = _flags[index];
        }
    }

    /// <summary>The bubble's button: the current step is finished (saved at once), the next unfinished one is due.</summary>
    public void Receive(ref SignalTutorial signal)
    {
        if (Game.Data is not { } data || EvenIntTutorial is not { } variable)
        {
            return;
        }

        var step = variable.Value;
        var flags = data.PlayerData.TutorialFinish;
        if (step < 0 || step >= flags.Length || flags[step])
        {
            return;
        }

        flags[step] = true;
        data.SaveAll();
        SetTutorial();

        // The step lifted above the dim is put back, and the next one due starts.
        if (Guide?.Running is { } running)
        {
            running.TutComplete();
        }
        else if (step < _flags.Length)
        {
            _flags[step].Record(true);
        }
    }

    /// <summary>The four pages were closed at their end: that flag is set and the bubble's steps begin.</summary>
    public void Receive(ref SignalClosePopup signal)
    {
        if (signal.Popup != PopupType.TutorialPopup || Game.Data is not { PlayerData.StartTutorial: true } data)
        {
            return;
        }

        var flags = data.PlayerData.TutorialFinish;
        if (PagesFlag < flags.Length && !flags[PagesFlag])
        {
            flags[PagesFlag] = true;
            data.SaveAll();
        }

        SetTutorial();
        StartSteps();
    }

    // Hands each step its flag: a step not done then announces itself, and the one due starts.
    private void StartSteps()
    {
        if (_stepsStarted)
        {
            return;
        }

        _stepsStarted = true;
        SetTutorial();
        for (var i = 0; i < _objects.Count && i < _flags.Length; i++)
        {
            if (_objects[i] is { IsDestroyed: false } target)
            {
                target.Step = _flags[i];
            }
        }
    }
}
