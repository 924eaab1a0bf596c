/*
 * Stand in for the ad adapters so that a test decides what is ready and sees which calls were
 * made. None of them starts a load or raises a callback: the test sets Ready or Size, lets the
 * code under test call the adapter, then reads the recorded lists.
 */
using System.Numerics;

namespace Core.Tests.Ads;

/// <summary>A full-screen adapter whose readiness the test sets and whose shows it records; it reports nothing by itself.</summary>
internal sealed class ScriptedFullScreen : IAdsAppOpen, IAdsInter
{
    public bool Ready { get; set; } = true;

    public int Inits { get; private set; }

    public List<string> Shows { get; } = new();

    public bool ThrowOnInit { get; set; }

    public void Init()
    {
        // Counted before the throw, so failed attempts are included.
        Inits++;
        if (ThrowOnInit)
        {
            throw new InvalidOperationException("adapter broken");
        }
    }

    public bool IsReady() => Ready;

    public void Load()
    {
    }

    /// <summary>
    /// Records the call even when Ready is false; a caller that skips its readiness check is
    /// therefore visible.
    /// </summary>
    public void Show(string placement) => Shows.Add(placement);
}

/// <summary>A rewarded adapter that keeps the reward callback of its last show for the test to call.</summary>
internal sealed class ScriptedReward : IAdsReward
{
    public bool Ready { get; set; } = true;

    public List<string> Shows { get; } = new();

    /// <summary>
    /// Each show overwrites it, with null when no callback was passed. Until the test invokes it,
    /// no reward is paid.
    /// </summary>
    public Action? LastReward { get; private set; }

    public void Init()
    {
    }

    public bool IsReady() => Ready;

    public void Load()
    {
    }

    public void Show(string placement, Action? onReward)
    {
        Shows.Add(placement);
        LastReward = onReward;
    }
}

/// <summary>A banner adapter recording its calls; shown only when ready.</summary>
internal sealed class ScriptedBanner : IAdsBanner
{
    public bool Ready { get; set; } = true;

    public bool Visible { get; private set; }

    public List<string> Calls { get; } = new();

    public Vector2 Size { get; set; } = new(540, 84);

    public void Init(BannerPosition position) => Calls.Add("Init " + position);

    public bool IsReady() => Ready;

    public void Load() => Calls.Add("Load");

    /// <summary>
    /// A refused show also clears Visible, so a banner that was up and then lost its readiness
    /// counts as hidden after the next Show.
    /// </summary>
    public bool Show()
    {
        Calls.Add("Show");
        Visible = Ready;
        return Ready;
    }

    public void Hide()
    {
        Calls.Add("Hide");
        Visible = false;
    }

    public void Remove()
    {
        Calls.Add("Remove");
        Visible = false;
    }

    /// <summary>
    /// Zero unless the last Show succeeded and no Hide or Remove followed.
    /// </summary>
    public Vector2 GetBannerSize() => Visible ? Size : Vector2.Zero;

    public void SetAdId(string id) => Calls.Add("SetAdId " + id);
}

/// <summary>A collapsible banner adapter recording its calls.</summary>
internal sealed class ScriptedCollap : IAdsCollap
{
    public List<string> Calls { get; } = new();

    public Vector2 Size { get; set; } = new(540, 84);

    public void Init(BannerPosition position) => Calls.Add("Init " + position);

    public bool IsReady() => true;

    public void Load() => Calls.Add("Load");

    public void Show(string placement) => Calls.Add("Show " + placement);

    public void Resume() => Calls.Add("Resume");

    public void Hide() => Calls.Add("Hide");

    public void Remove() => Calls.Add("Remove");

    /// <summary>
    /// Unlike ScriptedBanner, it reports its size whether or not it was shown or hidden.
    /// </summary>
    public Vector2 GetBannerSize() => Size;

    public void SetAdId(string id) => Calls.Add("SetAdId " + id);
}
