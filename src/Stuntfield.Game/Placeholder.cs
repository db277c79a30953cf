namespace Stuntfield.Game; internal static class Placeholder {}
