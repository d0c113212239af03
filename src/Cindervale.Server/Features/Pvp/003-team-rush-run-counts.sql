-- How many runs of a season each player reported and the server took: the runs themselves are kept only a few at a time.
ALTER TABLE team_rush_members ADD COLUMN runs INTEGER NOT NULL DEFAULT 0;
