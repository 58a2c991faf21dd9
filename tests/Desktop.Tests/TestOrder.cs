using Xunit;

// Each window test starts its own virtual display; two starting at once can race for the same display number.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
