System.Console.WriteLine("Stuntfield");
