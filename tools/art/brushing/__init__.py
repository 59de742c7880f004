"""Pictures of the two brushing games: the tooth-brush mouth and the dig site."""
