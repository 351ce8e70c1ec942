namespace Touchline.Desktop.Scripting;

public enum ScriptStepKind
{
    Wait,
    Click,
    Drag,
    Key,
    ExpectShown,
    ExpectHidden,
    ExpectText,
    ExpectSavable,
    Shot,
    Slide,
    Tap,
    ClickIfThere,
}
