
namespace Pondcue.Game.Core;

/// <summary>Through which opening a table object is currently falling.</summary>
public enum FailFrom { Null = 0, SideHole = 1, BlackHole = 2 }

/// <summary>The hole's particle effects.</summary>
public enum EffectType { Bomb = 0, Cube = 1, Other = 2 }

/// <summary>What a rewarded video is for: continuing a failed level or skipping one.</summary>
public enum ADType { Relive = 0, NextLv = 1 }

public enum ThemeColor { Green = 0, Purple = 1, Red = 2, Blue = 3, Black = 4 }

/// <summary>When a changed idle value reaches the settings store.</summary>
public enum SaveType { Immediately = 0, Delay = 1, NotSave = 2 }
