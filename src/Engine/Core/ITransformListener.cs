namespace RicochetTanks.Engine.Core;

/// <summary>Told whenever a transform or one of its parents moves, turns or scales.</summary>
public interface ITransformListener
{
    void TransformChanged(Transform transform);
}
