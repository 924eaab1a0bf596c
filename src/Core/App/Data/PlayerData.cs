using Tessella;

namespace Core;

/// <summary>The player's profile and timers, saved under <see cref="Key"/>.</summary>
public class PlayerData : SavedRecord
{
    /// <summary>The save key of this record.</summary>
    public const string Key = "PlayerKey";

    /// <summary>Data version; 2 for data made by this game, 1 or less for data that is discarded at start.</summary>
    public int Version;

    /// <summary>Levels started so far; 0 means the player has not yet started a picture.</summary>
    public int StartLevelRemote;

    /// <summary>Levels started so far, counted for the collapsible banner.</summary>
    public int StartLevelCollapsibleBanner;

    /// <summary>The picture that is open or was opened last.</summary>
    public SpriteType CurrentSprite;

    /// <summary>Number of daily pictures released so far.</summary>
    public int DailySprite;

    /// <summary>Local date-time in ticks at which the app last lost focus or the menu last saved.</summary>
    public long lastTimeOutLine;

    /// <summary>Local date-time in ticks of the last rewarded-ad request for an item.</summary>
    public long TimeAds;

    /// <summary>Local date-time in ticks of the last spin of the wheel.</summary>
    public long TimeSpin;

    /// <summary>The daily gem reward is armed and waits to be claimed.</summary>
    public bool RewarDaily;

    /// <summary>The player gave a high rating and was sent to the store review.</summary>
    public bool OpenRate;

    /// <summary>The tutorial has been started.</summary>
    public bool StartTutorial;

    /// <summary>One flag per tutorial step; always four entries after loading.</summary>
    public bool[] TutorialFinish = new bool[4];

    /// <summary>Spin counter.</summary>
    public int spinCount;

    /// <summary>Number of pictures finished so far.</summary>
    public int SpriteFinish;

    /// <summary>
    /// The local calendar day (its midnight, in ticks) the menu's day check last processed; 0 means never. A day is new
    /// only once: returning to the menu on the same day finds it already processed.
    /// </summary>
    public long DayChecked;

    /// <summary>Writes this record under <see cref="Key"/> into the save being built.</summary>
    public virtual void Save(SaveBatch batch) => batch.Put(Key, this);

    /// <inheritdoc/>
    public override void AddStamp(RecordStamp stamp)
    {
        stamp.Add(Version);
        stamp.Add(StartLevelRemote);
        stamp.Add(StartLevelCollapsibleBanner);
        stamp.Add((int)CurrentSprite);
        stamp.Add(DailySprite);
        stamp.Add(lastTimeOutLine);
        stamp.Add(TimeAds);
        stamp.Add(TimeSpin);
        stamp.Add(RewarDaily);
        stamp.Add(OpenRate);
        stamp.Add(StartTutorial);
        stamp.Add(TutorialFinish);
        stamp.Add(spinCount);
        stamp.Add(SpriteFinish);
        stamp.Add(DayChecked);
    }

    /// <summary>Brings fields read from an edited or older save back to their fixed shapes.</summary>
    public virtual void Normalize()
    {
        TutorialFinish = SaveJson.FixLength(TutorialFinish, 4);
    }
}
