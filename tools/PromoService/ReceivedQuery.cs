namespace Stuntfield.PromoService;

/// <summary>A query as it arrived: the form's field names in their order and the deciphered JSON text.</summary>
public sealed record ReceivedQuery(IReadOnlyList<string> FieldOrder, string Json);
