// A step's objects as the page sends them: from type key to that type's objects by id, in the page's order.
global using ArObjectMap = System.Collections.Generic.OrderedDictionary<string, System.Text.Json.JsonElement?>;
