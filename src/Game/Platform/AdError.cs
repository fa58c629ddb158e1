namespace CarParking.Game.Platform;

/// <summary>Why a load, a show or the inspector failed: a code from the constants below and a message.</summary>
public sealed class AdError
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AdReused = 4;
    public const int AdAlreadyShowing = 5;
    public const int AdNotReady = 6;

    public AdError(int code, string message, string domain = "simulated.ads")
    {
        Code = code;
        Message = message;
        Domain = domain;
    }

    public int Code { get; }

    public string Message { get; }

    public string Domain { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
