namespace MedDrift.Platform;

/// <summary>Why a load, a show or an initialisation failed.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"{Code}: {Message}";
}
