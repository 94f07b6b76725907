namespace MainGame;

/// <summary>A board file that cannot be played; the message names the file and the piece.</summary>
public sealed class StageBoardException : Exception
{
    public StageBoardException(string message)
        : base(message)
    {
    }

    public StageBoardException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public StageBoardException()
    {
    }
}
