using Framework.Observables;

namespace Framework.UI.Buttons;

/// <summary>The button-state holder: shows the objects and turns on the switches of the state a button is in.</summary>
[Serializable]
public class uEnumButtonState : uEnum<ButtonState, ButtonStateCond>;
