namespace Core;

/// <summary>A new player's gems and power-ups.</summary>
public sealed class StartingWallet
{
    /// <summary>Gems.</summary>
    public int Gem { get; set; }

    /// <summary>Fill power-ups.</summary>
    public int Fill { get; set; }

    /// <summary>Blast power-ups.</summary>
    public int Boom { get; set; }

    /// <summary>Find power-ups.</summary>
    public int Find { get; set; }

    /// <summary>Puts these amounts into <paramref name="wallet"/> (a new player's record).</summary>
    public void ApplyTo(ResourceData wallet)
    {
        wallet.Gem = Gem;
        wallet.FillCount = Fill;
        wallet.BoomCount = Boom;
        wallet.HintCount = Find;
    }
}
