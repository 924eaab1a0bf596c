namespace Platform;

/// <summary>A save store operation failed; <see cref="Failure"/> says how.</summary>
public sealed class SaveStoreException : Exception
{
    /// <summary>Creates the exception for a failure of the given kind.</summary>
    public SaveStoreException(SaveFailure failure, string message, Exception? inner = null)
        : base(message, inner)
    {
        Failure = failure;
    }

    /// <summary>The kind of failure.</summary>
    public SaveFailure Failure { get; }
}
