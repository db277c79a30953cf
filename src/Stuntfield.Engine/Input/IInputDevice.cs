namespace Stuntfield.Engine;

/// <summary>A source of raw input that fills the frame's device state.</summary>
internal interface IInputDevice
{
    void Read(DeviceFrame frame);
}
