using Tessella;

namespace Core;

/// <summary>The wallet and unlocks, saved under <see cref="Key"/>.</summary>
public class ResourceData : SavedRecord
{
    /// <summary>The save key of this record.</summary>
    public const string Key = "ResourceKey";

    /// <summary>Stored and never changed by the game.</summary>
    public int Gold;

    /// <summary>Gem balance.</summary>
    public int Gem;

    /// <summary>Find power-ups owned.</summary>
    public int HintCount;

    /// <summary>Fill power-ups owned.</summary>
    public int FillCount;

    /// <summary>Boom power-ups owned.</summary>
    public int BoomCount;

    /// <summary><see cref="FrameType"/> values unlocked by a rewarded video.</summary>
    public HashSet<int> FrameUnLock = [];

    /// <summary><see cref="BackGroundType"/> values unlocked by a rewarded video.</summary>
    public HashSet<int> BackGroundUnLock = [];

    /// <summary>Writes this record under <see cref="Key"/> into the save being built.</summary>
    public virtual void Save(SaveBatch batch) => batch.Put(Key, this);

    /// <inheritdoc/>
    public override void AddStamp(RecordStamp stamp)
    {
        stamp.Add(Gold);
        stamp.Add(Gem);
        stamp.Add(HintCount);
        stamp.Add(FillCount);
        stamp.Add(BoomCount);
        stamp.Add(FrameUnLock);
        stamp.Add(BackGroundUnLock);
    }

    /// <summary>Brings fields read from an edited or older save back to their fixed shapes.</summary>
    public virtual void Normalize()
    {
        FrameUnLock ??= [];
        BackGroundUnLock ??= [];
    }
}
