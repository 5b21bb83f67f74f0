namespace RicochetTanks.Game.Core;

/// <summary>One thing wrong with a text table, at the line that has it (0 for the file as a whole).</summary>
public readonly record struct TextProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
