namespace Boneland.Engine.UI;

public enum HorizontalAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>Which font face draws a label: the Latin sans, or the CJK face for texts holding CJK characters.</summary>
public enum FontFace { Latin, Cjk }
