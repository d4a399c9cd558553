namespace RedlineLaps.Game;

/// <summary>Names the game's assembly, so that the program can register its components.</summary>
public static class GameAssembly
{
}
