namespace Velmora.Game.UI;

/// <summary>The two kinds of resource <see cref="LoadTools"/> serves.</summary>
public enum LoadType
{
    Sprite = 0,
    AudioClip = 1,
}
