namespace Velmora.Game.Gameplay;

/// <summary>How the player is asked for a rating: the platform's review for organic installs, else the rate-us dialog.</summary>
public interface IRatingFlow
{
    /// <summary>True for an organic (natural) install.</summary>
    bool IsNatureUser { get; }

    /// <summary>Starts the platform's in-app review flow.</summary>
    void OpenReview();
}
