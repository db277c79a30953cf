namespace Stuntfield.Engine; internal static class Placeholder {}
