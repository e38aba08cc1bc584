namespace Orvex.BackendPlugin;

/// <summary>The archive web script's answer {"resultType": number, "data": string}.</summary>
public sealed record PhpResult(PhpResultType resultType, string data);
