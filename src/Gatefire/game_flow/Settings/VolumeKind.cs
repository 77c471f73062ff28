namespace Gatefire.GameFlow;

/// <summary>Which of the player's <see cref="Volumes"/> a <see cref="VolumeSlider"/> sets.</summary>
public enum VolumeKind
{
    Master,
    Music,
    Effects,
}
