// The game's timer service shares its name with System.Threading.Timer, which every file imports
// implicitly; this alias makes "Timer" mean ours throughout the game.
global using Timer = Velmora.Game.Framework.Timer;
