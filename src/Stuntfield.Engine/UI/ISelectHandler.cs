namespace Stuntfield.Engine;

/// <summary>A component told when its object becomes the selected object or stops being it.</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}
