namespace QV;

/// <summary>Declared with the click effect; nothing reads it.</summary>
public enum SceneType
{
    Start = 0,
    Bar = 1,
}
