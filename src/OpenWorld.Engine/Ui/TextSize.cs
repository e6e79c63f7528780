namespace OpenWorld.Engine.Ui;

/// <summary>How large the game's text is drawn; large text still fits its box, shrinking only where it must.</summary>
public enum TextSize { Normal, Large }
