using Boneland.Engine.Tweening;

namespace Content.Scripts.Utils;

/// <summary>A mesh that can glow: the emission colour of its own material copy, never the shared one.</summary>
public interface IFlashRenderer
{
    IColorTarget OwnEmissionColor { get; }
}
