namespace Core;

/// <summary>The power-up amounts of the prize at a quarter, a half and three quarters of a picture (one is drawn).</summary>
public sealed class ProgressPrizes
{
    /// <summary>Blast power-ups of the blast prize.</summary>
    public int Boom { get; set; }

    /// <summary>Fill power-ups of the fill prize.</summary>
    public int Fill { get; set; }

    /// <summary>Find power-ups of the find prize.</summary>
    public int Find { get; set; }
}
