namespace Stuntfield.Engine;

/// <summary>A control that acts when it is selected and the submit key (Enter, a gamepad's A) is pressed.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
