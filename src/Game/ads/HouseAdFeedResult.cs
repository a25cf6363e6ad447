namespace MedDrift.Game;

/// <summary>How the one house-ad request of a launch ended.</summary>
public sealed record HouseAdFeedResult(bool ConnectionError, bool ProtocolError, int ResponseCode, string Text, string? Problem)
{
    public bool Succeeded => !ConnectionError && !ProtocolError && ResponseCode == 200;
}
