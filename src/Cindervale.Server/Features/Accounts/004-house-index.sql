-- The house players are found on requests of every player (an arena opponent, a season's teams), so finding them must not
-- walk every account.
CREATE INDEX players_of_house ON players (id) WHERE house = 1;
