/*
 * Gives the tests a concrete panel that journals as "APanel".
 */
namespace Velmora.Game.Tests.UI;

public sealed class APanel : JournalPanel { }
