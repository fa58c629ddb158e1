/*
 * Pairs a numeric failure code with its message, both fixed at construction; the constructor takes
 * any number, so code that branches on ErrorCode must also handle values outside the named
 * constants.
 */
namespace CarParking.Game.Platform;

/// <summary>Why a consent update, form load or form show failed.</summary>
public sealed class ConsentFormError
{
    public const int InternalError = 1;
    public const int NetworkError = 2;
    public const int InvalidOperation = 3;
    public const int FormUnavailable = 4;

    public ConsentFormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message;
    }

    public int ErrorCode { get; }

    public string Message { get; }

    public override string ToString() => $"Consent error {ErrorCode}: {Message}";
}
