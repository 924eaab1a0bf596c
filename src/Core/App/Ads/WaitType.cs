namespace Core;

/// <summary>What the start-up loading screen waits for.</summary>
public enum WaitType
{
    /// <summary>Not started.</summary>
    None = 0,

    /// <summary>The ad networks.</summary>
    Init = 1,

    /// <summary>An app-open ad.</summary>
    AppOpen = 2,

    /// <summary>Nothing more: finished.</summary>
    Done = 3,
}
