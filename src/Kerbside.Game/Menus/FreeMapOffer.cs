namespace Kerbside.Game.Menus;

/// <summary>A free map on sale in the level menu: its id, the scene it opens, the level that makes it available and its gold price.</summary>
public sealed record FreeMapOffer(string Id, string Scene, string OpensWith, int Price);
