
namespace RicochetTanks.Game.Ads;

/// <summary>How ad ids and signatures appear in the log: never in the clear.</summary>
public static class AdSecret
{
    /// <summary>An id with only its last four characters left, enough to tell two apart.</summary>
    public static string MaskId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "(none)";
        return id.Length <= 8 ? "****" : "****" + id[^4..];
    }

    /// <summary>A signature shows nothing of itself, only that it is there.</summary>
    public static string MaskSignature(string? signature) =>
        string.IsNullOrEmpty(signature) ? "(none)" : "****";
}
